using System.Numerics;
using Runtime.Rendering.Drawing;

namespace Runtime.Rendering;

/// <summary>Which camera is the main one, which rig drives it, and the view that results.</summary>
public sealed partial class RenderingSystem
{
    /// <summary>
    /// The first enabled camera (creation order) tagged "MainCamera", else the first enabled camera,
    /// else null. A few comparisons per enabled camera.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? tagged = null;
            Camera? first = null;
            foreach (var camera in _cameras)
            {
                if (first is null || camera.Sequence < first.Sequence)
                    first = camera;
                if (camera.IsTaggedMain && (tagged is null || camera.Sequence < tagged.Sequence))
                    tagged = camera;
            }
            return tagged ?? first;
        }
    }

    // A scene that starts without a camera shows only black behind its interface: say so, since
    // a file cut short or a camera left disabled looks exactly like that.
    protected internal override void OnSceneLoaded(string sceneName)
    {
        if (MainCamera is null)
            World.Log.Error($"[Rendering] Scene '{sceneName}' has no enabled camera: nothing but its interface can be drawn.");
    }

    /// <summary>
    /// The rig that drives the main camera: of the rigs enabled on active objects, the one with the
    /// highest priority, and among those the one activated last. Null when none is active.
    /// </summary>
    public CameraRig? ActiveRig
    {
        get
        {
            CameraRig? best = null;
            foreach (var rig in _rigs)
            {
                if (best is null || rig.Priority > best.Priority || (rig.Priority == best.Priority && rig.Activation > best.Activation))
                    best = rig;
            }
            return best;
        }
    }

    /// <summary>
    /// The main camera's view now: the driving rig's pose with its shake, or the camera's own
    /// transform when no rig drives. False when there is no main camera.
    /// </summary>
    public bool TryGetView(out CameraView view)
    {
        var camera = MainCamera;
        if (camera is null)
        {
            view = default;
            return false;
        }
        var rig = ActiveRig;
        var far = Preset is { } preset ? MathF.Min(camera.FarClip, preset.DrawDistance) : camera.FarClip;
        if (rig is null)
        {
            view = new CameraView(camera, null, camera.Transform.Position, camera.Transform.Rotation, Vector3.Zero, Quaternion.Identity, far);
            return true;
        }
        var noise = rig.Noise is { IsActiveAndEnabled: true } n ? n : null;
        view = new CameraView(camera, rig, rig.Transform.Position, rig.Transform.Rotation,
            noise?.PositionOffset ?? Vector3.Zero, noise?.RotationOffset ?? Quaternion.Identity, far);
        return true;
    }
}
