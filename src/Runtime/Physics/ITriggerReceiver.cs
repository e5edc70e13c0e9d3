namespace Runtime.Physics;

/// <summary>
/// Implemented by behaviours that react to trigger volumes. The physics step calls it on every enabled
/// behaviour of both objects of a pair in which at least one collider is a trigger; implement only the
/// methods you need. Calls come after the step has advanced the bodies, in a fixed order.
/// </summary>
public interface ITriggerReceiver
{
    /// <summary>The pair started to overlap this step (also when a collider was enabled inside the other).</summary>
    void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>The pair still overlaps; called on every physics step after the one that entered.</summary>
    void OnTriggerStay(Collider other)
    {
    }

    /// <summary>The pair stopped overlapping, or one collider was disabled, deactivated or destroyed since the last step.</summary>
    void OnTriggerExit(Collider other)
    {
    }
}
