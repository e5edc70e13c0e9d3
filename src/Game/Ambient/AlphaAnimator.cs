using Runtime.Interface;
using Runtime.Objects;

namespace Game.Ambient;

/// <summary>
/// Fades a panel group toward <see cref="targetAlpha"/> by a fixed 0.1 of opacity each physics step,
/// without snapping: a target off the 0.1 grid leaves the opacity stepping between its two neighbours.
/// A target on the grid is reached and held, although tenths do not add up exactly in floating point.
/// </summary>
public sealed class AlphaAnimator : Behaviour
{
    private const float Step = 0.1f;

    /// <summary>How near the target counts as on it: far below a step, far above the rounding of ten steps.</summary>
    private const float Reached = 0.0001f;

    /// <summary>The group whose opacity is driven; the one on the same object, taken at start.</summary>
    public PanelGroup? group;

    /// <summary>The opacity to approach, 0..1.</summary>
    public float targetAlpha;

    protected override void OnStart()
    {
        group = Get<PanelGroup>();
        if (group is null)
            AmbientProblems.Report(this, "there is no PanelGroup beside it, so nothing fades");
    }

    protected override void OnPhysicsStep()
    {
        if (group is null)
            return;
        if (group.Opacity < targetAlpha - Reached)
            group.Opacity += Step;
        else if (group.Opacity > targetAlpha + Reached)
            group.Opacity -= Step;
    }
}
