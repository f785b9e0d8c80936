using System.Globalization;
using Mergefront.Engine;
using Mergefront.Data;

namespace Mergefront.Tests;

/// <summary>Saves that tests start from.</summary>
public static class Saves
{
    /// <summary>
    /// A first game whose player has already signed in today, so the start-of-day sign-in panel
    /// stays shut and the board is free to play; everything else is as on a fresh install
    /// (the starting turrets are still placed, the gift timer starts now).
    /// </summary>
    public static T SignedInToday<T>(T store, DateTime now) where T : IKeyValueStore
    {
        store.SetString("today", now.ToString(UserData.DateFormat, CultureInfo.InvariantCulture));
        store.SetInt("isSign", 1);
        store.SetInt("firstGame", 1);
        store.SetString("time_CreatGift", now.ToString(UserData.StampFormat, CultureInfo.InvariantCulture));
        return store;
    }
}
