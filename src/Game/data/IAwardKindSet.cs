namespace Mergefront.Data;

/// <summary>The award kinds as the table checks see them: numbered 0 to <see cref="Count"/> − 1. The economy's kind table is the one.</summary>
public interface IAwardKindSet
{
    int Count { get; }
}
