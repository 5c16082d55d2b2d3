namespace Pelo;

/// <summary>The promotion document from the maker's server; keys not listed here are ignored.</summary>
public sealed class PeloServerModel
{
    public List<PeloPromoPlatformModel> promos = new();
}

public sealed class PeloPromoPlatformModel
{
    public string id = "";
    public List<PeloPromoModel> items = new();
}

public sealed class PeloPromoModel
{
    public string id = "";
    public string title = "";
    public string url = "";
    public PeloPromoImageModel icon = new();
    public PeloPromoImageModel thumb = new();
}

public sealed class PeloPromoImageModel
{
    public string id = "";
    public string url = "";
}
