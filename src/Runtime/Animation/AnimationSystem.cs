using Runtime.Objects;
using Runtime.Systems;

namespace Runtime.Animation;

/// <summary>
/// Advances every enabled animator and clip player once per frame, in the animation step after
/// navigation, by the frame's scaled time. Animators and clip players register themselves while enabled.
/// </summary>
public sealed class AnimationSystem : WorldSystem
{
    private readonly StepList _members = new();

    /// <summary>After navigation (agents move first), before anything else of the animation step.</summary>
    public override int Order => SystemOrder.Animation;

    /// <summary>Animators and clip players currently advanced.</summary>
    public int Count => _members.Count;

    internal void Register(Behaviour member) => _members.Add(member);

    internal void Unregister(Behaviour member) => _members.Remove(member);

    protected internal override void OnAnimate(float delta)
    {
        var ordered = _members.Ordered();
        for (var i = 0; i < ordered.Count; i++)
        {
            var member = ordered[i];
            // One that left during this pass (an event disabled it) is skipped at once.
            if (!member.IsLive || !member.IsAlive)
                continue;
            try
            {
                ((IAnimated)member).Animate(delta);
            }
            catch (Exception e)
            {
                World.Log.Exception(e, $"animation of {member}");
            }
        }
    }
}
