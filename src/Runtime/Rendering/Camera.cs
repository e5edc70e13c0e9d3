using Runtime.Objects;

namespace Runtime.Rendering;

/// <summary>
/// A lens the world is seen through: field of view, clip distances and the layers it draws. The main
/// camera is the first enabled camera (in creation order) whose object carries the tag
/// <see cref="MainCameraTag"/>, else the first enabled camera; see <see cref="RenderingSystem.MainCamera"/>.
/// Its pose is its object's transform, unless an active <see cref="CameraRig"/> drives the view.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    /// <summary>Nearest drawn distance in metres.</summary>
    public float NearClip = 0.05f;

    /// <summary>Farthest drawn distance in metres (a graphics preset may draw less).</summary>
    public float FarClip = 300f;

    /// <summary>Layers whose renderers this camera draws.</summary>
    public LayerMask CullingMask = LayerMask.Everything;

    /// <summary>Whether this camera's object is tagged as the main camera.</summary>
    public bool IsTaggedMain => Object.CompareTag(MainCameraTag);

    protected internal override void OnEnable() => World.Rendering.Add(this);

    protected internal override void OnDisable() => World.Rendering.Remove(this);
}
