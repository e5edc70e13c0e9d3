using Runtime.Content;

namespace Runtime.Rendering.Assets;

/// <summary>
/// A thing built from primitives: a tree of named parts (<c>.model.yaml</c>). A <see cref="ModelInstance"/>
/// turns it into child objects with mesh renderers, named as the parts are, so animation clips can
/// move them by path ("Body/ArmL/Hand") and content can refer to them.
/// </summary>
public sealed class Model : Asset
{
    public Model(IReadOnlyList<ModelPart> parts) => Parts = parts;

    /// <summary>The top-level parts, placed relative to the object that shows the model.</summary>
    public IReadOnlyList<ModelPart> Parts { get; }
}
