using Runtime.Objects;

namespace Runtime.Tests.Interface;

/// <summary>A target for designer hook calls: counts calls and records values.</summary>
public sealed class Counter : Behaviour
{
    public int Count { get; private set; }

    public List<object?> Values { get; } = [];

    public void Add() => Count++;

    public void Record(float value) => Values.Add(value);

    public void Record(bool value) => Values.Add(value);
}
