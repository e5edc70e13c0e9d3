using System.Numerics;
using Runtime.Maths;
using Runtime.Objects;

namespace Game.Player;

/// <summary>
/// Look settings and state kept inside the controller: turns the look field's drag into yaw of the
/// body and pitch of the camera holder, the pitch kept between <see cref="MinimumX"/> and
/// <see cref="MaximumX"/>. The drag is per frame and is not scaled by frame time.
/// </summary>
public sealed class MouseLook
{
    /// <summary>Yaw in degrees per pixel of horizontal drag.</summary>
    public float XSensitivity = 2f;

    /// <summary>Pitch in degrees per pixel of vertical drag.</summary>
    public float YSensitivity = 2f;

    /// <summary>Keep the pitch between <see cref="MinimumX"/> and <see cref="MaximumX"/>.</summary>
    public bool clampVerticalRotation = true;

    /// <summary>Lowest pitch about X in degrees (negative looks up).</summary>
    public float MinimumX = -90f;

    /// <summary>Highest pitch about X in degrees (positive looks down).</summary>
    public float MaximumX = 90f;

    /// <summary>Ease toward the target rotations instead of snapping to them.</summary>
    public bool smooth;

    /// <summary>Easing rate per second: each frame closes smoothTime × frame time of the remaining turn.</summary>
    public float smoothTime = 5f;

    /// <summary>Target local rotation of the body.</summary>
    public Quaternion m_CharacterTargetRot = Quaternion.Identity;

    /// <summary>Target local rotation of the camera holder; kept with w = 1 after clamping, as the clamp leaves it.</summary>
    public Quaternion m_CameraTargetRot = Quaternion.Identity;

    /// <summary>The drag used by the last update, pixels.</summary>
    public Vector2 lookAxis;

    /// <summary>Where the drag comes from; set by the controller when it starts.</summary>
    public FixedTouchField? touchField;

    /// <summary>Takes the present local rotations as targets. Called once by the controller when it starts.</summary>
    public void Init(Transform character, Transform? camera)
    {
        m_CharacterTargetRot = character.LocalRotation;
        if (camera is not null)
            m_CameraTargetRot = camera.LocalRotation;
    }

    /// <summary>
    /// Applies this frame's drag: yaw to <paramref name="character"/>, pitch to <paramref name="camera"/>
    /// (dragging up looks up). Called once per frame by the controller. Allocates nothing.
    /// </summary>
    public void LookRotation(Transform character, Transform? camera)
    {
        var frameDelta = character.Object.World.Time.Delta;
        lookAxis = touchField is { IsAlive: true } field ? field.TouchDist : Vector2.Zero;
        var yRot = lookAxis.X * XSensitivity;
        var xRot = lookAxis.Y * YSensitivity;

        m_CharacterTargetRot *= Maths3D.Euler(0f, yRot, 0f);
        if (clampVerticalRotation)
        {
            // A quaternion wraps at half a turn, so a flick applied whole could carry the pitch past a
            // limit and out the other side (or onto w = 0); only the part that stays within the limits is applied.
            var pitch = PitchOf(m_CameraTargetRot);
            m_CameraTargetRot *= Maths3D.Euler(ClampPitch(pitch - xRot) - pitch, 0f, 0f);
            m_CameraTargetRot = ClampRotationAroundXAxis(m_CameraTargetRot);
        }
        else
        {
            m_CameraTargetRot *= Maths3D.Euler(-xRot, 0f, 0f);
        }

        if (smooth)
        {
            character.LocalRotation = Maths3D.Slerp(character.LocalRotation, m_CharacterTargetRot, smoothTime * frameDelta);
            if (camera is not null)
                camera.LocalRotation = Maths3D.Slerp(camera.LocalRotation, Quaternion.Normalize(m_CameraTargetRot), smoothTime * frameDelta);
        }
        else
        {
            character.LocalRotation = m_CharacterTargetRot;
            if (camera is not null)
                camera.LocalRotation = m_CameraTargetRot;
        }
    }

    /// <summary>
    /// <paramref name="q"/> with its turn about X clamped to [<see cref="MinimumX"/>, <see cref="MaximumX"/>]:
    /// divided through by w, the X part set to tan(half the clamped angle), returned with w = 1 and not
    /// renormalised.
    /// </summary>
    public Quaternion ClampRotationAroundXAxis(Quaternion q)
    {
        q.X /= q.W;
        q.Y /= q.W;
        q.Z /= q.W;
        q.W = 1f;
        var angleX = ClampPitch(2f * Maths3D.Rad2Deg * MathF.Atan(q.X));
        q.X = MathF.Tan(0.5f * Maths3D.Deg2Rad * angleX);
        return q;
    }

    // Limits set the wrong way round give MinimumX instead of failing.
    private float ClampPitch(float angleX) => angleX < MinimumX ? MinimumX : angleX > MaximumX ? MaximumX : angleX;

    /// <summary>The turn about X of a rotation, degrees in -180..180, as the clamp measures it.</summary>
    private static float PitchOf(Quaternion q) => 2f * Maths3D.Rad2Deg * MathF.Atan2(q.X, q.W) is var a && a > 180f ? a - 360f : a < -180f ? a + 360f : a;
}
