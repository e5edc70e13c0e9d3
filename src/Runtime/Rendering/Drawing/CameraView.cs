using System.Numerics;
using Runtime.Rendering.Geometry;

namespace Runtime.Rendering.Drawing;

/// <summary>
/// Where the main camera sees from this frame: the driving rig's pose (or the camera's own) with the
/// rig's shake already added, the camera's lens, and the shake on its own for a host that wants it.
/// World space, left-handed; the host mirrors Z once to hand it to Raylib.
/// </summary>
public readonly struct CameraView
{
    public CameraView(Camera camera, CameraRig? rig, Vector3 position, Quaternion rotation, Vector3 shakePosition, Quaternion shakeRotation, float farClip)
    {
        Camera = camera;
        Rig = rig;
        ShakePosition = shakePosition;
        ShakeRotation = shakeRotation;
        Position = position + Vector3.Transform(shakePosition, rotation);
        Rotation = Quaternion.Normalize(rotation * shakeRotation);
        FieldOfView = camera.FieldOfView;
        NearClip = camera.NearClip;
        FarClip = MathF.Max(farClip, camera.NearClip + 0.01f);
    }

    public Camera Camera { get; }

    /// <summary>The rig that placed the view, or null when the camera's own transform did.</summary>
    public CameraRig? Rig { get; }

    /// <summary>The eye, shake included.</summary>
    public Vector3 Position { get; }

    /// <summary>The eye's rotation, shake included.</summary>
    public Quaternion Rotation { get; }

    /// <summary>The shake's offset in the view's own axes (already in <see cref="Position"/>).</summary>
    public Vector3 ShakePosition { get; }

    /// <summary>The shake's rotation in the view's own axes (already in <see cref="Rotation"/>).</summary>
    public Quaternion ShakeRotation { get; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; }

    public float NearClip { get; }

    /// <summary>Far clip in metres: the camera's, shortened by the graphics preset's draw distance.</summary>
    public float FarClip { get; }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>The view's frustum for a screen of this width-to-height ratio.</summary>
    public Frustum Frustum(float aspect) => new(Position, Rotation, FieldOfView, aspect, NearClip, FarClip);
}
