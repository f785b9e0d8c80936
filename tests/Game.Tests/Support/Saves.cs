using Mergefront.Engine;

namespace Mergefront.Tests;

/// <summary>The ready-made save of <see cref="SaveBuilder.SignedInToday"/>, on a store of the caller's.</summary>
public static class Saves
{
    public static T SignedInToday<T>(T store, DateTime now) where T : IKeyValueStore
    {
        SaveBuilder.SignedInToday(now, store);
        return store;
    }
}
