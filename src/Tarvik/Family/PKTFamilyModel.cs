namespace Pelo.Tarvik;

/// <summary>The grown-ups' document "family": who plays on this computer, how long a day or a sitting may be, and
/// what each child has played. Kept only on this computer, beside the children's own saves.</summary>
public class PKTFamilyModel
{
    public List<PKTChildModel> children = new();
    /// <summary>Index into <see cref="children"/> of the child who plays now.</summary>
    public int current;
    /// <summary>"off", "day" (minutes a day, all sittings together) or "sitting" (minutes each time the game opens).</summary>
    public string limit = PKTBedtime.Off;
    public int minutes = 30;
    /// <summary>The day (yyyy-MM-dd, local) that the three values below belong to; another day starts them afresh.</summary>
    public string day = "";
    public float playedSeconds;
    /// <summary>Time a grown-up added on that day.</summary>
    public float extraSeconds;
    /// <summary>The kitchen fell asleep on that day: it stays asleep across restarts until the next day.</summary>
    public bool asleep;
}

/// <summary>One child: their place (1 keeps its saves where a single player's are; 2 to 4 in "child-N"), their
/// picture, and what grown-ups see.</summary>
public class PKTChildModel
{
    public int slot = 1;
    public string name = "";
    /// <summary>Which character stands for the child (a guest's id).</summary>
    public string face = "mascot";
    /// <summary>Index of the colour behind the character.</summary>
    public int colour;
    public int dishes;
    public List<PKTCountModel> fillings = new();
    /// <summary>Seconds played per day, oldest first; only the last two weeks are kept.</summary>
    public List<PKTDayModel> days = new();
}

public class PKTCountModel
{
    public string id = "";
    public int count;
}

public class PKTDayModel
{
    public string day = "";
    public float seconds;
}

/// <summary>The play-time choices a grown-up has.</summary>
public static class PKTBedtime
{
    public const string Off = "off", PerDay = "day", PerSitting = "sitting";
    public static readonly int[] Minutes = { 15, 30, 45, 60 };
    /// <summary>What "add time" gives when a grown-up wakes the kitchen.</summary>
    public const int AddMinutes = 15;
}
