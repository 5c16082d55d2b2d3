using Platform.Hosting;

/// <summary>The settings the desktop game runs with, so the benches measure what ships.</summary>
internal static class Desktop
{
    public static HeadlessHost Like(HeadlessHost host)
    {
        host.CatchComponentErrors = true;
        host.RecordSounds = false;
        return host;
    }
}
