using System.Numerics;
using Runtime.Interface;
using Runtime.Objects;
using Runtime.Rendering;
using Runtime.Rendering.Assets;

namespace Game.GameFlowUI;

/// <summary>
/// Fades a blur overlay out after a scene starts: the overlay canvas is hung under the first camera
/// of the scene and drawn for it, its blur amount falls from 0.03 by <see cref="k"/> per second of game
/// time, and once it is at or below 0 the overlay object is destroyed. The fade lasts 0.03 / k seconds.
/// </summary>
public sealed class FindCameraForCanvas : Behaviour
{
    /// <summary>Blur amount the fade starts from.</summary>
    private const float StartBlur = 0.03f;

    /// <summary>The overlay sits this far in front of the camera, along the world's fixed forward axis.</summary>
    private const float Offset = 0.05f;

    /// <summary>The camera the overlay follows; replaced at start by the first camera in the scene.</summary>
    public Camera? camera;

    /// <summary>The blur overlay: an object with a camera-space canvas drawn through <see cref="blur"/>.</summary>
    public SceneObject? canvas;

    /// <summary>The blur material, with the float "_BlurAmount".</summary>
    public Material? blur;

    /// <summary>Fade rate of the blur amount per second.</summary>
    public float k;

    /// <summary>The blur amount now.</summary>
    [SceneField]
    private float ba;

    protected override void OnStart()
    {
        camera = World.FindFirst<Camera>();
        if (canvas is not null && camera is not null)
        {
            canvas.Transform.SetParent(camera.Transform);
            if (canvas.Get<Canvas>() is { } overlay)
                overlay.RenderCamera = camera;
        }
        ba = StartBlur;
    }

    protected override void OnFrame()
    {
        if (canvas is not { IsAlive: true })
            return;
        if (camera is not null)
            canvas.Transform.Position = camera.Transform.Position + Vector3.UnitZ * Offset;
        if (ba > 0f)
        {
            ba -= World.Time.Delta * k;
            blur?.SetFloat("_BlurAmount", ba);
        }
        else
        {
            World.Destroy(canvas);
        }
    }
}
