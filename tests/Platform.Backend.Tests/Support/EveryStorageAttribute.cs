using System.Reflection;
using Xunit.Sdk;

namespace Platform.Backend.Tests.Support;

/// <summary>Runs a theory once for each <see cref="Storage"/>: the suite of every storage choice.</summary>
public sealed class EveryStorageAttribute : DataAttribute
{
    public override IEnumerable<object[]> GetData(MethodInfo testMethod)
    {
        foreach (var storage in Enum.GetValues<Storage>()) yield return [storage];
    }
}
