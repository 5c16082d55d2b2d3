using Pelo.Tarvik;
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

    /// <summary>The game with the desktop's settings, played from the menu into the cooking scene (opened on
    /// <paramref name="page"/>, or the first page) as a child gets there: the language list closed, then Play.</summary>
    public static HeadlessHost OpenKitchen(string resources, string data, string? page = null)
    {
        var host = Like(HeadlessHost.Create(resources, data, 1920, 1080));
        TarvikGame.Register(host, new TarvikOptions { PromoUrl = "", FirstPage = page });
        host.Start();
        Until(host, () => host.Scenes.ActiveName == PKBConstants.SceneMainMenu);
        host.RunSeconds(3f);
        if (host.FindObject("Language") is { ActiveInHierarchy: true } lang)
        {
            host.TapObject(lang.Find("Panel/Ok")!);
            host.RunSeconds(0.7f);
        }
        host.TapObject(host.FindObject("Play")!);
        Until(host, () => host.Scenes.ActiveName == PKBConstants.SceneGame);
        host.RunSeconds(1f);
        return host;
    }

    public static void Until(HeadlessHost host, Func<bool> done)
    {
        if (!host.StepUntil(done, 60f)) throw new InvalidOperationException("the scripted child got stuck");
    }
}
