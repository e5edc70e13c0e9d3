namespace Runtime.Physics;

/// <summary>Whether a query reports trigger volumes.</summary>
public enum TriggerRule
{
    /// <summary>Triggers stop the query like solid colliders; what every query does unless told otherwise.</summary>
    Hit,

    /// <summary>Triggers are passed through as if absent.</summary>
    Ignore,
}
