/*
 * Checks the object pool through its two calls, GetObjectForType and PoolObject, and through its
 * idle lists. xUnit builds a new instance of the class for each test case, so each one starts with
 * its own runtime, parent and pool with two templates. A test first changes the template, parent
 * or buffer arrays if it needs to, then calls Init, which fills _pooledObjects with one list per
 * template, in template order. It then takes and returns copies and looks at their identity,
 * parent, position and active state.
 */
using System.Numerics;
using Quillory.Engine;

namespace Quillory.Game.Tests;

public sealed class DynamicObjectPoolTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the runtime exists by the time the
    /// first GameObject is made. With Rethrow, a fault inside the engine fails the test instead of
    /// being swallowed.
    /// </summary>
    private readonly Runtime _rt = new(new ManualClock(), seed: 1) { ExceptionPolicy = ExceptionPolicy.Rethrow };
    private readonly DynamicObjectPool _pool;
    private readonly Transform _parent;

    public DynamicObjectPoolTests()
    {
        _parent = new GameObject("Parent").Transform;
        // The parent stands away from the origin, so that a local position of zero and a world
        // position of zero are different points.
        _parent.LocalPosition = new Vector3(10, 0, 0);
        _pool = new GameObject("Pool").AddComponent<DynamicObjectPool>();
        _pool._objectPrefabs = [new ObjectTemplate("GameTile", _ => { }), new ObjectTemplate("ScoreText", _ => { })];
        _pool._objectParents = [_parent, _parent];
        // One amount for two templates: the second has no entry and gets the default count, so
        // Init makes 5 GameTile and 3 ScoreText copies.
        _pool._amountToBuffer = [5];
    }

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void Init_buffers_per_template_with_the_default_beyond_the_buffer_array()
    {
        _pool.Init();
        Assert.Equal(5, _pool._pooledObjects[0].Count);
        Assert.Equal(3, _pool._pooledObjects[1].Count);
        Assert.All(_pool._pooledObjects[0], o =>
        {
            Assert.Equal("GameTile", o.Name);
            Assert.False(o.ActiveSelf);
            Assert.Same(_parent, o.Transform.Parent);
        });
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void What_is_only_seen_is_made_only_when_something_is_shown(bool shown)
    {
        _pool._objectPrefabs = [new ObjectTemplate("GameTile", _ => { }), new ObjectTemplate("ScoreText", _ => { }) { PresentationOnly = true }];
        _pool._amountToBuffer = [2, 2];
        // Shown is set before Init because the number of buffered copies depends on it: the
        // PresentationOnly template gets 2 when something is shown and none otherwise.
        _rt.Service<Presentation>().Shown = shown;
        _pool.Init();

        Assert.Equal(2, _pool._pooledObjects[0].Count);
        Assert.Equal(shown ? 2 : 0, _pool._pooledObjects[1].Count);
        Assert.NotNull(_pool.GetObjectForType("GameTile", true));
        // With nothing shown, both the pooled and the unpooled request for such a template give
        // null, so callers must be ready for that. GameTile is handed out either way.
        Assert.Equal(shown, _pool.GetObjectForType("ScoreText", true) is not null);
        Assert.Equal(shown, _pool.GetObjectForType("ScoreText", false) is not null);
    }

    [Fact]
    public void Pooled_requests_reuse_first_in_first_out_and_unpooled_requests_always_make_new()
    {
        _pool.Init();
        // The oldest copy is noted before the request, because taking it removes it from the list.
        var first = _pool._pooledObjects[0][0];
        var handed = _pool.GetObjectForType("GameTile", true);
        Assert.Same(first, handed);
        Assert.True(handed!.ActiveSelf);

        var fresh = _pool.GetObjectForType("GameTile", false);
        Assert.NotNull(fresh);
        Assert.DoesNotContain(fresh, _pool._pooledObjects[0]);
        // Five were buffered and one was taken. The unpooled request neither drew from the list
        // nor added to it.
        Assert.Equal(4, _pool._pooledObjects[0].Count);
    }

    [Fact]
    public void Pooled_request_on_an_empty_list_makes_a_new_copy_under_the_templates_parent()
    {
        // Explicit zeros keep the default count from applying, so the list is empty and the pooled
        // request has to make a copy.
        _pool._amountToBuffer = [0, 0];
        _pool.Init();
        var made = _pool.GetObjectForType("ScoreText", true);
        Assert.NotNull(made);
        Assert.Equal("ScoreText", made.Name);
        Assert.Same(_parent, made.Transform.Parent);
        Assert.Equal(Vector3.One, made.Transform.LocalScale);
    }

    [Fact]
    public void A_copy_asked_for_a_parent_is_made_there_and_an_idle_one_comes_as_it_is()
    {
        // Init makes a single idle GameTile under _parent. The first request below uses it up and
        // the second finds the list empty.
        _pool._amountToBuffer = [1, 0];
        _pool.Init();
        var board = new GameObject("Board").Transform;
        board.LocalPosition = new Vector3(-2, 5, 0);
        var idle = _pool.GetObjectForType("GameTile", true, board)!;
        // The parent argument counts only when a copy is made; an idle copy keeps the parent it
        // already has.
        Assert.Same(_parent, idle.Transform.Parent);

        var made = _pool.GetObjectForType("GameTile", true, board)!;
        Assert.Same(board, made.Transform.Parent);
        // Zero is relative to the board, so the copy sits at the board's own place, (-2, 5, 0).
        Assert.Equal(Vector3.Zero, made.Transform.LocalPosition);
        Assert.Equal(Vector3.One, made.Transform.LocalScale);
        Assert.True(made.ActiveInHierarchy);
        // Handed back, it idles under the parent it was made under and is the next one out.
        Assert.True(_pool.PoolObject(made, true));
        Assert.Same(made, _pool.GetObjectForType("GameTile", true));
    }

    [Fact]
    public void Returned_copy_comes_back_at_local_zero_under_the_parent_it_had_when_returned()
    {
        _pool.Init();
        var obj = _pool.GetObjectForType("GameTile", true)!;
        var elsewhere = new GameObject("Elsewhere").Transform;
        obj.Transform.SetParent(elsewhere);
        obj.Transform.LocalPosition = new Vector3(3, 4, 0);
        Assert.True(_pool.PoolObject(obj, true));
        // One of the 5 copies was taken and the returned one joins the end of the list, behind 4
        // others. Four requests clear those, so the fifth must give obj back.
        for (var n = 0; n < 4; n++) _pool.GetObjectForType("GameTile", true);
        var again = _pool.GetObjectForType("GameTile", true);
        Assert.Same(obj, again);
        // The position (3, 4, 0) set before the return is wiped, while the changed parent stays.
        Assert.Equal(Vector3.Zero, again!.Transform.LocalPosition);
        Assert.Same(elsewhere, again.Transform.Parent);
    }

    [Fact]
    public void Returning_the_same_copy_twice_lists_it_once()
    {
        _pool.Init();
        var obj = _pool.GetObjectForType("GameTile", true)!;
        _pool.PoolObject(obj, true);
        _pool.PoolObject(obj, true);
        // A second entry would let two later requests receive the same object.
        Assert.Single(_pool._pooledObjects[0], o => ReferenceEquals(o, obj));
    }

    [Fact]
    public void Names_are_matched_by_value_whichever_string_asks_in_whatever_order()
    {
        _pool.Init();
        // Makes a new string instance with the same text, so a lookup that compares references
        // would miss it.
        string Built(string s) => new(s.ToCharArray());
        Assert.Equal("ScoreText", _pool.GetObjectForType(Built("ScoreText"), false)!.Name);
        Assert.Equal("GameTile", _pool.GetObjectForType("GameTile", false)!.Name);
        Assert.Equal("GameTile", _pool.GetObjectForType("GameTile", false)!.Name);
        // An unknown name between known ones must give null, not the template found by the request
        // before it.
        Assert.Null(_pool.GetObjectForType(Built("Nothing"), false));
        Assert.Equal("ScoreText", _pool.GetObjectForType("ScoreText", false)!.Name);
        Assert.True(_pool.PoolObject(_pool.GetObjectForType(Built("GameTile"), false)!, true));
    }

    [Fact]
    public void More_kinds_asked_by_turns_than_the_pool_recalls_at_once_each_find_their_own_template()
    {
        var names = Enumerable.Range(0, 13).Select(i => "Kind" + i).ToArray();
        _pool._objectPrefabs = names.Select(n => new ObjectTemplate(n, _ => { })).ToArray();
        // One zero per template, so Init buffers nothing and the default count stays out of play.
        _pool._amountToBuffer = new int[names.Length];
        _pool._objectParents = [];
        _pool.Init();
        for (var round = 0; round < 3; round++)
        {
            // Forwards, then backwards, each name both as the template's string and as a copy of its text.
            foreach (var n in round == 1 ? names.Reverse() : names)
            {
                Assert.Equal(n, _pool.GetObjectForType(n, false)!.Name);
                Assert.Equal(n, _pool.GetObjectForType(new string(n.ToCharArray()), false)!.Name);
            }
        }
    }

    [Fact]
    public void Unknown_names_yield_nothing_and_leave_the_object_untouched()
    {
        _pool.Init();
        // Names are case-sensitive: "gametile" does not find "GameTile".
        Assert.Null(_pool.GetObjectForType("gametile", true));
        var stranger = new GameObject("Stranger");
        Assert.False(_pool.PoolObject(stranger, true));
        Assert.True(stranger.ActiveSelf);
    }

    [Fact]
    public void Unpooled_return_destroys_the_copy_at_the_end_of_the_frame()
    {
        _pool.Init();
        var obj = _pool.GetObjectForType("GameTile", false)!;
        Assert.True(_pool.PoolObject(obj, false));
        // The destruction falls due at the end of the frame, so a step has to run before the copy
        // can be seen as gone.
        _rt.Step(1f / 60);
        Assert.False(obj.IsAlive());
    }

    [Fact]
    public void A_copy_handed_back_again_without_the_pooled_flag_leaves_the_idle_list_at_once()
    {
        _pool._amountToBuffer = [0, 0];
        _pool.Init();
        var obj = _pool.GetObjectForType("GameTile", true)!;
        _pool.PoolObject(obj, true);
        Assert.True(_pool.PoolObject(obj, false));

        // Checked before the step on purpose: if the copy stayed listed until the frame ended, a
        // request in the same frame would hand out an object about to be destroyed.
        Assert.DoesNotContain(obj, _pool._pooledObjects[0]);
        var next = _pool.GetObjectForType("GameTile", true)!;
        Assert.NotSame(obj, next);
        Assert.False(next.IsDestroyPending);
        _rt.Step(1f / 60);
        Assert.True(next.IsAlive());
        Assert.False(obj.IsAlive());
    }

    [Fact]
    public void An_idle_copy_destroyed_behind_the_pools_back_is_never_handed_out()
    {
        _pool._amountToBuffer = [1, 0];
        _pool.Init();
        var idle = _pool._pooledObjects[0][0];
        // The pool is not told of this, so its list may still hold the object when the next
        // request comes.
        GameObject.Destroy(idle);
        var handed = _pool.GetObjectForType("GameTile", true)!;
        Assert.NotSame(idle, handed);
    }

    [Fact]
    public void Templates_added_after_a_lookup_are_found_and_the_first_of_a_name_is_made()
    {
        // The miss comes first, so that a remembered "not found" must not outlive the change of
        // the template array.
        Assert.Null(_pool.GetObjectForType("Spark", false));
        // A scene adds templates by putting a longer list in place, as the effect and HUD set-ups do.
        _pool._objectPrefabs =
        [
            .. _pool._objectPrefabs,
            new ObjectTemplate("Spark", o => o.AddComponent<SpriteRenderer>()),
            new ObjectTemplate("Spark", _ => { }),
        ];
        _pool._amountToBuffer = [0, 0, 0, 0];
        _pool.Init();

        var spark = _pool.GetObjectForType("Spark", false);
        // Only the first of the two Spark templates adds a SpriteRenderer, so the component tells
        // which one was used.
        Assert.NotNull(spark?.GetComponent<SpriteRenderer>());
        Assert.True(_pool.PoolObject(spark!, true));
        Assert.Same(spark, _pool._pooledObjects[2].Single());

        // Init is not called after this swap: both calls must follow the array now in place and
        // treat Spark as unknown.
        _pool._objectPrefabs = [new ObjectTemplate("ScoreText", _ => { })];
        Assert.Null(_pool.GetObjectForType("Spark", false));
        Assert.False(_pool.PoolObject(new GameObject("Spark"), true));
    }
}
