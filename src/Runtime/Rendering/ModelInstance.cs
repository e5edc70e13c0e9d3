using Runtime.Content;
using Runtime.Objects;
using Runtime.Physics;
using Runtime.Rendering.Assets;

namespace Runtime.Rendering;

/// <summary>
/// Shows a <see cref="Model"/> on its object: each part becomes a child object of the part's name,
/// at the part's pose, with a mesh renderer when the part has a mesh. Built when the component is
/// created; parts that already exist as children by name (a copy of a built model) are kept, not
/// built twice. The content loader builds the parts right after
/// setting <see cref="Model"/>, so references in the same file may point at parts. Parts take the
/// instance object's layer, tag and static flag, so a building's walls block, are walked on and are
/// baked into navigation like the object placed in the scene; a solid part gets a box collider
/// around its mesh.
/// </summary>
public sealed class ModelInstance : Component, IBuiltOnLoad
{
    /// <summary>The model shown; its parts become child objects named after them.</summary>
    public Model? Model;

    /// <summary>Marks every part's renderer static, so level props merge into static batches.</summary>
    public bool Static;

    /// <summary>Creates the parts that are missing; safe to call again. Allocates (load-time work).</summary>
    public void Build()
    {
        if (Model is null)
            return;
        foreach (var part in Model.Parts)
            BuildPart(part, Transform);
    }

    protected internal override void OnCreate() => Build();

    void IBuiltOnLoad.BuildOnLoad() => Build();

    private void BuildPart(ModelPart part, Transform parent)
    {
        var existing = FindChild(parent, part.Name);
        var node = existing ?? CreatePart(part, parent);
        foreach (var child in part.Parts)
            BuildPart(child, node);
    }

    private Transform CreatePart(ModelPart part, Transform parent)
    {
        var created = World.CreateDormant(part.Name, parent, Object.IsTemplate);
        created.Layer = Object.Layer;
        created.Tag = Object.Tag;
        created.IsStatic = Object.IsStatic;
        created.Transform.LocalPosition = part.Position;
        created.Transform.LocalRotation = part.Rotation;
        created.Transform.LocalScale = part.Scale;
        if (part.Mesh is not null)
            created.AddComponent(new MeshRenderer { Mesh = part.Mesh, SharedMaterial = part.Material, Static = Static });
        if (part.Solid && part.Mesh is not null)
            created.AddComponent(new BoxCollider { Center = part.Mesh.Bounds.Center, Size = part.Mesh.Bounds.Size });
        if (!Object.IsTemplate)
            World.Awaken(created);
        return created.Transform;
    }

    private static Transform? FindChild(Transform parent, string name)
    {
        foreach (var child in parent.Children)
        {
            if (child.Object.Name == name && child.Object.IsAlive)
                return child;
        }
        return null;
    }
}
