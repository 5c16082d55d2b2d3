/*
 * Tests how save records become JSON text and return from it, through two storage back ends, and
 * how a JSON download reports its outcome. The record types are registered with RecordJson once,
 * when the assembly loads, and the tests rely on that registration. A test that touches storage,
 * preferences or HTTP creates a HeadlessHost first. The serializers and the downloader are not
 * handed that host, yet their effects show up in its Storage, Preferences, Log and FakeHttp, so
 * the host must exist before they are used.
 */
using Kivo.Serialization;
using Platform.Hosting;
using Platform.Services;

namespace Kivo.Tests;

public class SaveRecord
{
    public bool langSelected;
    /// <summary>
    /// The non-zero default separates a field the document lacks, which reads as 3, from one that
    /// was reset to 0.
    /// </summary>
    public int count = 3;
    public List<string> names = new();
    public bool IsDerived => count > 1; // properties are not part of the document
}

public class StampedSaveRecord : SaveRecord
{
    public string stamp = "x";
}

/// <summary>The test records, named for the serializer as every library names its own.</summary>
[System.Text.Json.Serialization.JsonSourceGenerationOptions(IncludeFields = true)]
[System.Text.Json.Serialization.JsonSerializable(typeof(SaveRecord))]
[System.Text.Json.Serialization.JsonSerializable(typeof(StampedSaveRecord))]
internal sealed partial class TestRecordJson : System.Text.Json.Serialization.JsonSerializerContext
{
#pragma warning disable CA2255
    /// <summary>
    /// The runtime runs a module initializer before other code of the assembly is used, so no test
    /// has to register the records itself.
    /// </summary>
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Register() => RecordJson.Register(Default);
#pragma warning restore CA2255
}

public class SerializationTests
{
    public static TheoryData<string> Storages => new() { "persistent", "prefs" };

    /// <summary>
    /// Any string other than "prefs" gives the persistent serializer, so a new storage kind needs a
    /// branch here as well as a row in Storages.
    /// </summary>
    private static IDataSerializer Make(string kind) => kind == "prefs" ? new PrefsSerializer() : new PersistentSerializer();

    [Theory, MemberData(nameof(Storages))]
    public void Save_load_replace_delete(string kind)
    {
        var host = HeadlessHost.Create();
        var s = Make(kind);
        // Loading or deleting a missing document is a normal case: null comes back, nothing is
        // thrown, and the empty log at the end shows that no line is written for it.
        Assert.Null(s.Load<SaveRecord>("progress"));
        s.Delete("progress");
        Assert.False(s.Exists("progress"));
        s.Save(new SaveRecord { langSelected = true, names = { "a" } }, "progress", true);
        s.Save(new SaveRecord { count = 5 }, "progress", false);
        var r = s.Load<SaveRecord>("progress")!;
        // The second save replaces the whole document. Merging would have kept langSelected true
        // and the name "a" from the first.
        Assert.Equal((false, 5, 0), (r.langSelected, r.count, r.names.Count));
        Assert.True(s.Exists("progress"));
        s.Delete("progress");
        Assert.False(s.Exists("progress"));
        Assert.Empty(host.Log.Lines);
    }

    [Fact]
    public void Documents_are_compact_fields_in_declaration_order()
    {
        var host = HeadlessHost.Create();
        new PersistentSerializer().Save(new SaveRecord { langSelected = true }, "progress", false);
        Assert.Equal("{\"langSelected\":true,\"count\":3,\"names\":[]}", host.Storage.ReadText("progress"));
        new PrefsSerializer().Save(new SaveRecord(), "p", true);
        Assert.Equal("{\"langSelected\":false,\"count\":3,\"names\":[]}", host.Preferences.Get("p"));
    }

    [Fact]
    public void A_derived_record_writes_its_base_fields_first()
    {
        Assert.Equal("{\"langSelected\":false,\"count\":3,\"names\":[],\"stamp\":\"x\"}", RecordJson.Write(new StampedSaveRecord()));
        var r = RecordJson.Read<StampedSaveRecord>("{\"stamp\":\"y\",\"count\":4}", out var err);
        Assert.Null(err);
        Assert.Equal(("y", 4), (r!.stamp, r.count));
    }

    [Theory]
    [InlineData("{\"langSelected\":true}", true, 3)] // a field the document lacks keeps its default
    [InlineData("{\"count\":9,\"unknown\":1}", false, 9)]
    public void Missing_and_unknown_keys(string text, bool lang, int count)
    {
        var host = HeadlessHost.Create();
        host.Storage.WriteText("progress", text);
        var r = new PersistentSerializer().Load<SaveRecord>("progress")!;
        Assert.Equal((lang, count), (r.langSelected, r.count));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"langSelected\":tru")]
    [InlineData("[1,2]")]
    [InlineData("null")]
    public void A_damaged_document_loads_as_none_with_one_log_line(string text)
    {
        var host = HeadlessHost.Create();
        host.Storage.WriteText("progress", text);
        Assert.Null(new PersistentSerializer().Load<SaveRecord>("progress"));
        // Unlike a missing document, which loads as null silently, a damaged one leaves a log line
        // that names its key.
        Assert.Single(host.Log.Lines);
        Assert.Contains("progress", host.Log.Lines[0]);
    }

    /// <summary>
    /// Columns are response code, transport error, body, expected IsError and whether Data is
    /// expected. The 404 row carries a readable body and still yields no data; the 204 row has no
    /// error text, but its empty body counts as an error.
    /// </summary>
    public static TheoryData<long, string?, string?, bool, bool> Answers => new()
    {
        { 200, null, "{\"count\":7}", false, true },
        { 404, "HTTP 404", "{\"count\":7}", true, false },
        { 204, null, "", true, false },
        { 0, "offline", null, true, false },
        { 200, null, "<html>", true, false }, // not JSON: reported as an error, not an empty success
    };

    [Theory, MemberData(nameof(Answers))]
    public void Download_reports_result_then_clears_downloading(long code, string? error, string? body, bool isError, bool hasData)
    {
        var host = HeadlessHost.Create();
        host.FakeHttp.Responder = _ => new HttpResponse(code, error, body);
        var d = new JsonDownloader<SaveRecord>();
        var seen = new List<string>();
        d.Downloading.Subscribe(v => seen.Add("downloading " + v));
        var routine = d.Download("https://example.invalid/promo.json", r => seen.Add($"result {r.IsError} {r.ResponseCode} {r.Data?.count}"));
        host.Step();
        // The empty list also shows that subscribing to Downloading does not replay its current
        // value.
        Assert.Empty(seen); // nothing starts until the routine is started
        routine.Start();
        host.Step(3);
        // A null Data prints as nothing, so the 404 row expects "result True 404 " with a trailing
        // space, and the first row "result False 200 7".
        var expected = $"result {isError} {code} {(hasData ? "7" : "")}";
        // The result callback runs while Downloading is still true; the flag drops after it.
        Assert.Equal(new[] { "downloading True", expected, "downloading False" }, seen);
    }

    /// <summary>
    /// Must stay out of the JsonSerializable list on TestRecordJson, or both expected exceptions
    /// would disappear.
    /// </summary>
    private sealed class UnnamedRecord { public int n = 1; }

    [Fact]
    public void A_record_no_context_names_fails_loudly_and_a_saved_file_of_it_is_never_taken_for_damaged()
    {
        var host = HeadlessHost.Create();
        Assert.Throws<NotSupportedException>(() => RecordJson.Write(new UnnamedRecord()));
        host.Storage.WriteText("unnamed", "{\"n\":2}");
        Assert.Throws<NotSupportedException>(() => new PersistentSerializer().Load<UnnamedRecord>("unnamed"));
        // An unregistered type is a programming error, so Load throws instead of returning null,
        // and the stored text survives unchanged.
        Assert.Equal("{\"n\":2}", host.Storage.ReadText("unnamed"));
    }
}
