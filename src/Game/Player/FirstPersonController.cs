using System.Numerics;
using Runtime.Animation;
using Runtime.Audio;
using Runtime.Input;
using Runtime.Objects;
using Runtime.Physics;
using Runtime.Rendering;

namespace Game.Player;

/// <summary>
/// Moves the player's body: a character mover that walks at the stick's deflection (half deflection,
/// half speed), steps, falls and jumps; turns the body and the camera holder "MainCam" from the look
/// field; plays footsteps for the surface under the player; sways the camera noise with the walking
/// speed; pushes loose bodies it walks into. Disabled while a zombie eats the player or an item is
/// inspected, when nothing of it runs.
/// </summary>
public sealed partial class FirstPersonController : Behaviour, IMoverHitReceiver
{
    /// <summary>Walk (true) or run (false) speed; never changed at run time.</summary>
    public bool m_IsWalking = true;

    /// <summary>Speed at full deflection when walking, scene units per second.</summary>
    public float m_WalkSpeed = 4f;

    /// <summary>Speed at full deflection when running, scene units per second; <see cref="SetSpeed"/> overwrites it.</summary>
    public float m_RunSpeed = 8f;

    /// <summary>Step-cycle factor on the speed when running.</summary>
    public float m_RunstepLenghten = 0.7f;

    /// <summary>Upward speed at take-off, scene units per second.</summary>
    public float m_JumpSpeed = 5f;

    /// <summary>Downward speed kept while grounded so the mover hugs slopes and stairs, scene units per second.</summary>
    public float m_StickToGroundForce = 10f;

    /// <summary>Scale of world gravity while airborne.</summary>
    public float m_GravityMultiplier = 2f;

    /// <summary>Look settings and state.</summary>
    public MouseLook m_MouseLook = new();

    /// <summary>Step-cycle length between two footsteps.</summary>
    public float m_StepInterval = 5f;

    /// <summary>Footsteps on earth; at least two clips.</summary>
    public AudioClip[] m_FootstepSoundsEarth = [];

    /// <summary>Footsteps on wood; at least two clips.</summary>
    public AudioClip[] m_FootstepSoundsWood = [];

    /// <summary>Footsteps on stone; at least two clips.</summary>
    public AudioClip[] m_FootstepSoundsStone = [];

    /// <summary>Footsteps on old wood; at least two clips.</summary>
    public AudioClip[] m_FootstepSoundsOldWood = [];

    /// <summary>Take-off sound.</summary>
    public AudioClip? m_JumpSound;

    /// <summary>Landing sound.</summary>
    public AudioClip? m_LandSound;

    /// <summary>The surface flags the footsteps follow.</summary>
    public CheckGround? checkGround;

    /// <summary>The camera holder that pitches: the scene object named "MainCam", found when the component starts.</summary>
    public SceneObject? m_Camera;

    /// <summary>A jump was asked for and not yet made; waits for the next grounded physics step.</summary>
    public bool m_Jump;

    /// <summary>Stick input of the last physics step, length at most 1.</summary>
    public Vector2 m_Input;

    /// <summary>Velocity command, world space, scene units per second.</summary>
    public Vector3 m_MoveDir;

    /// <summary>The body's mover, taken when the component starts; the zombies read its velocity.</summary>
    public CharacterMover? mover;

    /// <summary>What the last move touched.</summary>
    public CollisionFlags m_CollisionFlags;

    /// <summary>Whether the mover was grounded at the end of the previous frame.</summary>
    public bool m_PreviouslyGrounded;

    /// <summary>Step progress gathered so far.</summary>
    public float m_StepCycle;

    /// <summary>Step-cycle value past which the next footstep plays.</summary>
    public float m_NextStep;

    /// <summary>In the air because of a jump (not a fall).</summary>
    public bool m_Jumping;

    /// <summary>Plays footsteps, the jump and the landing; the audio source on this object, taken when the component starts.</summary>
    public AudioSource? m_AudioSource;

    /// <summary>The movement stick: the scene's <see cref="FixedJoystick"/>, found when the component starts.</summary>
    public FixedJoystick? fixedJoystick;

    /// <summary>The player's own animator (the seated pose), taken when the component starts.</summary>
    public Animator? anim;

    /// <summary>The player is seated (it can still move).</summary>
    public bool isseat;

    /// <summary>The camera rig that follows the player.</summary>
    public CameraRig? cCam;

    /// <summary>The noise stage of <see cref="cCam"/>, taken when the component starts.</summary>
    public CameraNoise? pernil;

    protected override void OnStart()
    {
        mover = Get<CharacterMover>();
        m_Camera = World.FindObject("MainCam");
        m_StepCycle = 0f;
        m_NextStep = 0f;
        m_Jumping = false;
        m_AudioSource = Get<AudioSource>();
        m_MouseLook.Init(Transform, m_Camera?.Transform);
        fixedJoystick = World.FindFirst<FixedJoystick>();
        m_MouseLook.touchField = World.FindFirst<FixedTouchField>();
        anim = Get<Animator>();
        pernil = cCam?.Noise;
        ReportMissingContent();
    }

    /// <summary>Event-hook target: seats the player or stands them up (animator bool "sit" and <see cref="isseat"/>); movement goes on.</summary>
    public void SitDown(bool sit)
    {
        anim?.SetBool("sit", sit);
        isseat = sit;
    }

    /// <summary>Event-hook target: the running speed becomes <paramref name="speed"/> scene units per second.</summary>
    public void SetSpeed(float speed) => m_RunSpeed = speed;

    /// <summary>Names, once at start, each piece of content this controller needs but did not find; the rest keeps working.</summary>
    private void ReportMissingContent()
    {
        if (mover is null)
            Problem("there is no CharacterMover beside it, so the player cannot move");
        if (m_Camera is null)
            Problem("the scene has no active object named \"MainCam\", so the view cannot pitch");
        if (fixedJoystick is null)
            Problem("the scene has no FixedJoystick, so the player cannot walk");
        if (m_MouseLook.touchField is null)
            Problem("the scene has no FixedTouchField, so the player cannot look around");
        if (checkGround is null)
            Problem("checkGround is not set, so no footsteps play");
        if (pernil is null)
            Problem("cCam is not set or has no CameraNoise, so the view does not sway");
        CheckFootstepSet(m_FootstepSoundsEarth, nameof(m_FootstepSoundsEarth));
        CheckFootstepSet(m_FootstepSoundsWood, nameof(m_FootstepSoundsWood));
        CheckFootstepSet(m_FootstepSoundsStone, nameof(m_FootstepSoundsStone));
        CheckFootstepSet(m_FootstepSoundsOldWood, nameof(m_FootstepSoundsOldWood));
    }

    private void CheckFootstepSet(AudioClip[]? set, string field)
    {
        if (set is null || set.Length < 2)
            Problem($"{field} holds {set?.Length ?? 0} clip(s); a footstep set needs at least two, so that surface stays silent");
    }

    private void Problem(string text) => World.Log.Error($"[Player] FirstPersonController on '{Name}': {text}.");
}
