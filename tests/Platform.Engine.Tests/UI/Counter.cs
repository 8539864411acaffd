namespace Platform.Engine.Tests.UI;

/// <summary>Counts calls; its <see cref="Add"/> is a ready-made listener.</summary>
internal sealed class Counter
{
    public int Count { get; private set; }

    public void Add() => Count++;
}
