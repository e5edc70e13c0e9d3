/*
 * Runs an animator's frame in two passes over its layers. The first advances each layer, delivers
 * its events and takes a transition; the second samples the settled layers and blends them into
 * one pose, which is applied before root motion is handed over. Events and state relays call
 * outside code in the first pass, so it ends the frame early when such a call reports that the
 * animator should stop. Only layer 0 supplies root motion, collected in _root.
 */
using System.Numerics;
using Runtime.Maths;

namespace Runtime.Animation;

/// <summary>The animator's frame: layers advance and switch states, then the pose is written and root motion handed over.</summary>
public sealed partial class Animator
{
    void IAnimated.Animate(float delta)
    {
        if ((_boundController != Controller || Controller is null) && !Prepare())
            return;
        var parameters = _parameters!;
        // A zero, negative or NaN speed freezes time instead of running it backwards; transitions
        // are still tested and the pose is still written.
        var scaled = Speed > 0f ? delta * Speed : 0f;
        // Cleared so that last frame's motion is not handed over again.
        _root = default;
        for (var l = 0; l < _layers.Length; l++)
        {
            var layer = _layers[l];
            // Handlers of relays and events may disable or destroy this animator: stop at once then.
            if (layer.EnterDefaultIfNeeded(parameters) && !TellRelays(layer))
                return;
            layer.Advance(scaled, parameters, _events.Pending, ref _root, withRoot: l == 0);
            // Delivered before transitions are tested, so a parameter set by an event handler can
            // take effect in this frame.
            if (!_events.Deliver(this))
                return;
            if (layer.TakeTransition(parameters) >= 0 && !TellRelays(layer))
                return;
        }

        var pose = _pose!;
        pose.ResetFinal();
        // Blends in layer order. Layer 0 is the base and always has full weight, so its entry in
        // _layerWeights is not read.
        for (var l = 0; l < _layers.Length; l++)
        {
            var layer = _layers[l];
            layer.Sample(pose);
            layer.Mixer.BlendInto(pose.Final, layer.Targets, pose, l == 0 ? 1f : _layerWeights[l]);
        }
        pose.Apply();
        HandOverRootMotion();
    }

    // Receivers on this object, else on the parent object, are told once per relay name of the entered state.
    private bool TellRelays(LayerPlayback layer)
    {
        var state = layer.Current!;
        if (state.Relays.Count == 0)
            return true;
        _listeners.Clear();
        Object.GetAll(_listeners);
        RemoveGone(_listeners);
        // The direct parent is asked only when no live listener sits on this object; the search
        // goes no higher.
        if (_listeners.Count == 0 && Transform.Parent is { } parent)
        {
            parent.Object.GetAll(_listeners);
            RemoveGone(_listeners);
        }
        var entry = new StateEntry(this, state.Name, layer.CurrentLength(), layer.Layer.Index);
        // Indexed, not foreach: the relays are a read-only list, whose enumerator would be boxed each entry.
        for (var r = 0; r < state.Relays.Count; r++)
        {
            var relay = state.Relays[r];
            foreach (var listener in _listeners)
            {
                try
                {
                    listener.OnStateEntered(entry, relay);
                }
                catch (Exception e)
                {
                    World.Log.Exception(e, $"state relay '{relay}' of {this}");
                }
                // Checked after each call, even one that threw, and false tells Animate to drop
                // the rest of the frame.
                if (!IsActiveAndEnabled)
                    return false;
            }
        }
        return true;
    }

    private void HandOverRootMotion()
    {
        var rotation = Transform.Rotation;
        // Turns the offset from the object's own axes into world axes: (0, 0, 1) on an object
        // turned 90 degrees about Y becomes (1, 0, 0).
        DeltaPosition = Vector3.Transform(_root.Offset, rotation);
        DeltaRotation = _root.Yaw == 0f ? Quaternion.Identity : Maths3D.Euler(0f, _root.Yaw, 0f);
        var handler = FindRootMotionHandler();
        // A handler takes over the motion completely, whatever ApplyRootMotion says.
        if (handler is not null)
        {
            handler.OnRootMotion(DeltaPosition, DeltaRotation);
            return;
        }
        if (!ApplyRootMotion)
            return;
        if (DeltaPosition != Vector3.Zero)
            Transform.Position += DeltaPosition;
        // With the delta on the right, the turn is about the object's own Y axis.
        if (_root.Yaw != 0f)
            Transform.Rotation = rotation * DeltaRotation;
    }

    /// <summary>
    /// Returns the first match in component order. A handler that is not a Behaviour has no Enabled
    /// flag and only needs to be alive.
    /// </summary>
    private IRootMotionHandler? FindRootMotionHandler()
    {
        var components = Object.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IRootMotionHandler handler && components[i].IsAlive && components[i] is not Objects.Behaviour { Enabled: false })
                return handler;
        }
        return null;
    }

    private static void RemoveGone(List<IStateEntryListener> listeners)
    {
        // Runs backwards so that a removal does not shift entries still to be checked.
        for (var i = listeners.Count - 1; i >= 0; i--)
        {
            if (listeners[i] is Objects.Component { IsAlive: false })
                listeners.RemoveAt(i);
        }
    }
}
