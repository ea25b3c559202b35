using Throng.Engine.Frame;
using Throng.Engine.Objects;
using Throng.Engine.Tests.Objects;
using Xunit;

namespace Throng.Engine.Tests.Frame;

/// <summary>
/// The per-frame loop keeps each component's state beside its entry; these check that every change of that state
/// reaches the loop at once, in the frame it happens, and that the entries stay in order while the list closes gaps.
/// </summary>
public sealed class HookLoopTests
{
    private const float Frame = 1f / 60f;
    private readonly GameEngine engine = new();
    private readonly List<string> journal = [];

    // Three members a, b, c; in frame 2 the actor (a before b, or c after it) changes b. Expected: the updates of
    // frames 2 and 3.
    [Theory]
    [InlineData("idle", "a", "a c", "a c")]
    [InlineData("idle", "c", "a b c", "a c")]
    [InlineData("wake", "a", "a b c", "a b c")]
    [InlineData("wake", "c", "a c", "a b c")]
    [InlineData("disable", "a", "a c", "a c")]
    [InlineData("enable", "a", "a b c", "a b c")]
    [InlineData("enable", "c", "a c", "a b c")]
    [InlineData("deactivate-parent", "a", "a c", "a c")]
    [InlineData("activate-parent", "a", "a b c", "a b c")]
    [InlineData("destroy", "a", "a c", "a c")]
    [InlineData("destroy-parent", "c", "a b c", "a c")]
    public void A_change_made_by_another_hook_reaches_the_loop_at_once(string change, string actor, string frame2, string frame3)
    {
        var a = Add("a", null);
        var parent = engine.CreateObject("parent");
        var b = Add("b", parent.Transform);
        var c = Add("c", null);
        engine.RunFrame(Frame);
        switch (change)
        {
            case "wake":
                b.Idle = true;
                break;
            case "enable":
                b.Enabled = false;
                break;
            case "activate-parent":
                parent.SetActive(false);
                break;
        }

        var by = actor == "a" ? a : c;
        by.OnUpdate = self =>
        {
            if (self.Engine.Clock.FrameCount != 2)
                return;
            switch (change)
            {
                case "idle":
                    b.Idle = true;
                    break;
                case "wake":
                    b.Idle = false;
                    break;
                case "disable":
                    b.Enabled = false;
                    break;
                case "enable":
                    b.Enabled = true;
                    break;
                case "deactivate-parent":
                    parent.SetActive(false);
                    break;
                case "activate-parent":
                    parent.SetActive(true);
                    break;
                case "destroy":
                    self.Engine.Destroy(b);
                    break;
                case "destroy-parent":
                    self.Engine.Destroy(parent);
                    break;
            }
        };

        Assert.Equal(frame2, UpdatesOfOneFrame());
        Assert.Equal(frame3, UpdatesOfOneFrame());
    }

    // Enough destroyed entries make the list close its gaps and renumber the rest; every survivor must still be the
    // one that a later change of state reaches.
    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 3)]
    [InlineData(4, 3)]
    [InlineData(5, 6)]
    [InlineData(0, 11)]
    public void Survivors_keep_their_order_and_their_own_entry_after_others_are_destroyed(int from, int destroyed)
    {
        var all = Enumerable.Range(0, 12).Select(i => Add("r" + i, null)).ToList();
        engine.RunFrame(Frame);
        for (int i = from; i < from + destroyed; i++)
            engine.Destroy(all[i].GameObject);
        engine.RunFrame(Frame);
        all[from].Idle = true; // a destroyed component's own changes must not land on anyone's entry
        var left = all.Take(from).Concat(all.Skip(from + destroyed)).ToList();
        Assert.Equal(string.Join(' ', left.Select(r => r.Label)), UpdatesOfOneFrame());
        left[0].Idle = true;
        Assert.Equal(string.Join(' ', left.Skip(1).Select(r => r.Label)), UpdatesOfOneFrame());
        left[0].Idle = false;

        // A newcomer that runs first moves every entry up by one.
        var first = Add("first", null);
        first.Order = -1;
        engine.RunFrame(Frame);
        left[^1].Idle = true;
        left[0].Enabled = false;
        var expected = new[] { "first" }.Concat(left.Skip(1).SkipLast(1).Select(r => r.Label));
        Assert.Equal(string.Join(' ', expected), UpdatesOfOneFrame());

        left[^1].Idle = false;
        Assert.Equal(string.Join(' ', new[] { "first" }.Concat(left.Skip(1).Select(r => r.Label))), UpdatesOfOneFrame());
    }

    [Theory]
    [InlineData("1", "3 4", "0 2 5")]
    [InlineData("0 5", "2", "1 3 4")]
    [InlineData("4", "0", "1 2 3 5")]
    [InlineData("", "5", "0 1 2 3 4")]
    public void Destroyed_objects_leave_the_object_list_at_the_end_of_their_frame(string first, string second, string left)
    {
        var objs = Enumerable.Range(0, 6).Select(i => engine.CreateObject(i.ToString(System.Globalization.CultureInfo.InvariantCulture))).ToList();
        var child = engine.CreateObject("child", objs[3].Transform);

        foreach (var pass in new[] { first, second })
        {
            foreach (var i in pass.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                engine.Destroy(objs[int.Parse(i, System.Globalization.CultureInfo.InvariantCulture)]);
            engine.RunFrame(Frame);
        }

        var names = engine.Objects.Where(o => o != child).Select(o => o.Name);
        Assert.Equal(left, string.Join(' ', names));
        Assert.Equal(objs[3].IsAlive, engine.Objects.Contains(child));
    }

    private string UpdatesOfOneFrame()
    {
        journal.Clear();
        engine.RunFrame(Frame);
        return string.Join(' ', journal.Where(l => l.EndsWith(".update", StringComparison.Ordinal)).Select(l => l[..l.IndexOf('.', StringComparison.Ordinal)]));
    }

    private HookRecorder Add(string label, Transform? parent)
    {
        var r = new HookRecorder { Journal = journal, Label = label };
        engine.CreateObject(label, parent).Attach(r);
        return r;
    }
}
