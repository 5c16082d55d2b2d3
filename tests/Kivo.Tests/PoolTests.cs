/*
 * Exercises the id-keyed object pool and the path-keyed resource cache. The pool tests add Item
 * objects, take them out with Get and give them back with Release or TryRelease, then compare the
 * active list, the idle count and the log in which an Item records its callbacks. The cache tests
 * count loader calls to tell a cached answer from a fresh load. The last test swaps the
 * hand-written loader for pictures held by a headless host, which has to exist before the cache is
 * asked for anything.
 */
using Kivo;
using Kivo.Generic;

namespace Kivo.Tests;

public class PoolTests
{
    private sealed class Item : IPoolObject
    {
        public Item(string id, string name) { ObjId = id; Name = name; }
        public string ObjId { get; }
        public string Name { get; }
        public KObjectPool? Pool;
        public List<string> Log = new();
        public void InitPoolObject(KObjectPool pool) { Pool = pool; Log.Add("init"); }
        public void OnActivated() => Log.Add("on");
        public void OnReleased() => Log.Add("off");
    }

    [Fact]
    public void Get_hands_out_idle_objects_first_in_first_out_and_asks_when_empty()
    {
        var pool = new KObjectPool();
        var asked = new List<string>();
        // The new Item is added before the callback returns true, so the same Get call that found
        // the queue empty can hand it out.
        pool.OnPoolEmpty = id => { asked.Add(id); pool.Add(new Item(id, "grown")); return true; };
        var a = new Item("fx", "a"); var b = new Item("fx", "b");
        pool.Add(a); pool.Add(b);
        Assert.Same(pool, a.Pool);

        // An id that was not added before gives null without asking OnPoolEmpty, so growth is
        // limited to ids the pool already knows.
        Assert.Null(pool.Get("never"));
        Assert.Null(pool.Get("FX")); // exact match only
        Assert.Empty(asked);

        Assert.Same(a, pool.Get("fx"));
        Assert.Same(b, pool.Get("fx"));
        Assert.Empty(asked);
        var c = (Item)pool.Get("fx")!;
        Assert.Equal("grown", c.Name);
        Assert.Equal(new[] { "fx" }, asked);
        Assert.Equal(new IPoolObject[] { a, b, c }, pool.ActiveObjects);

        // A released object is reused before anything grows.
        pool.Release(a);
        // InitPoolObject runs on Add and is not repeated when the object comes back, hence a
        // single "init".
        Assert.Equal(new[] { "init", "on", "off" }, a.Log);
        Assert.Same(a, pool.Get("fx"));
        Assert.Single(asked);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // said yes but added nothing
    public void An_empty_id_that_may_not_grow_yields_none(bool answer)
    {
        var pool = new KObjectPool { OnPoolEmpty = _ => answer };
        pool.Add(new Item("fx", "a"));
        // The first Get drains the queue for "fx"; the second then depends on the callback, and a
        // true answer with nothing added must still end in null.
        Assert.NotNull(pool.Get("fx"));
        Assert.Null(pool.Get("fx"));
    }

    [Fact]
    public void TryRelease_ignores_case_and_blanks_and_takes_the_oldest_match()
    {
        var pool = new KObjectPool();
        var released = new List<IPoolObject>();
        pool.OnReleased += released.Add;
        var a = new Item("Splash", "a"); var b = new Item("Splash", "b");
        pool.Add(a); pool.Add(b);
        pool.Get("Splash"); pool.Get("Splash");

        // Unlike Get, TryRelease trims the id and ignores case. Both items match, and a goes back
        // because it was handed out first.
        Assert.True(pool.TryRelease("  sPLASH "));
        Assert.Equal(new IPoolObject[] { a }, released);
        Assert.Equal(new IPoolObject[] { b }, pool.ActiveObjects);
        Assert.False(pool.TryRelease("other"));
        Assert.True(pool.TryRelease("splash"));
        Assert.False(pool.TryRelease("splash"));
        Assert.Equal(2, pool.IdleCount("Splash"));
    }

    [Fact]
    public void Releasing_twice_does_not_queue_an_object_twice()
    {
        var pool = new KObjectPool();
        var a = new Item("fx", "a");
        pool.Add(a);
        pool.Get("fx");
        // The second Release does nothing. Were a queued twice, two later Get calls could give the
        // same object to two users.
        pool.Release(a); pool.Release(a);
        Assert.Equal(1, pool.IdleCount("fx"));
        Assert.Equal(new[] { "init", "on", "off" }, a.Log);
    }

    [Fact]
    public void Cache_loads_a_path_once_and_retries_missing_ones()
    {
        var calls = new List<string>();
        var cache = new KResourcesCache<string>(p => { calls.Add(p); return p.StartsWith("ingreds/") ? "pic:" + p : null; });
        Assert.Equal("pic:ingreds/egg", cache.Load("ingreds/egg"));
        // The two parts are joined with a slash into the key already cached, so the loader is not
        // called again for the egg.
        Assert.Equal("pic:ingreds/egg", cache.CombinePathAndLoad("ingreds", "egg"));
        Assert.Null(cache.Load("nope"));
        Assert.Null(cache.Load("nope"));
        Assert.Equal(new[] { "ingreds/egg", "nope", "nope" }, calls);
    }

    [Fact]
    public void Host_backed_loading_finds_pictures_and_answers_none_for_missing_ones()
    {
        var host = Platform.Hosting.HeadlessHost.Create();
        host.Resources.AddPicture(Platform.Picture.Solid("tops/cheese"));
        var cache = new KResourcesCache<Platform.Picture>();
        // The trailing slash in "tops/" is not doubled, so both calls reach the key "tops/cheese"
        // and share one instance.
        Assert.Same(cache.CombinePathAndLoad("tops/", "cheese"), cache.Load("tops/cheese"));
        Assert.Null(cache.Load("tops/missing"));
        Assert.Null(ResourcesExt.LoadResource<Platform.Picture>("tops/missing", true));
    }
}
