namespace Mergefront;

/// <summary>Creates the services object that loads tables, texts and the save store front.</summary>
public static class ServicesSetup
{
    public static void Build(GameHost host)
    {
    }
}
