namespace Mergefront.Data;

/// <summary>What the save tells the analytics about: the services implement it and plug it in.</summary>
public interface IProgressReports
{
    void CompoundLevelReached(int level);
    void AdWatched(string countName);
}
