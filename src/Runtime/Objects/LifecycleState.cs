namespace Runtime.Objects;

/// <summary>Where a component is in its life. States only move forward.</summary>
public enum LifecycleState
{
    /// <summary>Added, but its object has never been active: OnCreate has not run.</summary>
    New,
    /// <summary>OnCreate has run.</summary>
    Created,
    /// <summary>OnStart has run.</summary>
    Started,
    /// <summary>Destroy was called; the component is gone for every look-up and step.</summary>
    Destroyed,
}
