namespace Mergefront.Engine;

/// <summary>The local clock: dates and time stamps come from here, never from DateTime.Now.</summary>
public interface IClock
{
    DateTime Now { get; }
}

public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
}

/// <summary>A clock that only moves when told to.</summary>
public sealed class FakeClock : IClock
{
    public DateTime Now { get; set; }
    public FakeClock(DateTime start) => Now = start;
    public FakeClock() : this(new DateTime(2026, 1, 5, 9, 0, 0)) { }
    public void Advance(TimeSpan by) => Now += by;
    public void AdvanceSeconds(double s) => Now = Now.AddSeconds(s);
}
