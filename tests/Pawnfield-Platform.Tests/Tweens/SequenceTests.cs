/*
 * Checks how a Sequence arranges child tweens, gaps and callbacks on one timeline and plays them
 * as a single tween. The tests build a sequence from engine.Tweens, step the engine with fixed
 * frame times and compare the values the setters wrote. Further tests cover looping, easing of the
 * whole timeline, killing, and the tweens a sequence refuses.
 */
using Pawnfield.Platform.Tweens;

namespace Pawnfield.Platform.Tests.Tweens;

public class SequenceTests
{
    [Fact]
    public void Append_join_insert_interval_and_callbacks_build_one_timeline()
    {
        using var engine = new Engine();
        float alpha = 0, height = 0, extra = 0;
        var journal = new List<string>();
        Sequence s = engine.Tweens.Sequence();
        // Times on the timeline: alpha and height run together over 0 to 1, the gap lasts until
        // 1.5, "shown" fires there, and the fade runs from 1.5 to 2.5. Insert places its tween at
        // the absolute time 0.25 and so adds nothing to the length.
        s.AppendCallback(() => journal.Add("start"))
            .Append(engine.Tweens.To(() => alpha, v => alpha = v, 1f, 1f))
            .Join(engine.Tweens.Float(0, 100, 1f, v => height = v))
            .AppendInterval(0.5f)
            .AppendCallback(() => journal.Add("shown"))
            .Append(engine.Tweens.To(() => alpha, v => alpha = v, 0f, 1f).WhenDone(() => journal.Add("faded")))
            .Insert(0.25f, engine.Tweens.Float(0, 1, 0.5f, v => extra = v));
        s.WhenDone(() => journal.Add("done"));
        Assert.Equal(2.5f, s.Duration);
        // Adopted children are stepped by the sequence and no longer count as tweens of their own,
        // or the count would be 5.
        Assert.Equal(1, engine.Tweens.ActiveCount);

        var samples = new List<(float, float, float)>();
        for (int i = 0; i < 10; i++)
        {
            engine.RunFrame(0.25);
            samples.Add((alpha, height, extra));
        }

        Assert.Equal((0.25f, 25f, 0f), samples[0]);
        Assert.Equal((0.5f, 50f, 0.5f), samples[1]);
        Assert.Equal((1f, 100f, 1f), samples[3]);
        Assert.Equal((1f, 100f, 1f), samples[5]);
        // At 1.75 s the fade is a quarter done, from 1 to 0.75. This holds only if its getter is
        // read when the child starts, because alpha was still 0 when the tween was made.
        Assert.Equal(0.75f, samples[6].Item1, 4);
        Assert.Equal(0f, samples[9].Item1);
        Assert.Equal(new[] { "start", "shown", "faded", "done" }, journal);
    }

    [Fact]
    public void A_looping_sequence_replays_its_callbacks_and_an_eased_sequence_eases_the_whole_timeline()
    {
        using var engine = new Engine();
        int calls = 0;
        float value = 0;
        engine.Tweens.Sequence().AppendInterval(0.5f).AppendCallback(() => calls++).WithLoops(3);
        engine.Tweens.Sequence().Append(engine.Tweens.Float(0, 1, 1f, v => value = v)).WithEase(Ease.InQuad);

        engine.RunFrame(0.5);
        // Half of the timeline eased by InQuad is 0.25, and the linear child then shows that same
        // 0.25.
        Assert.Equal(0.25f, value, 4);
        for (int i = 0; i < 5; i++) engine.RunFrame(0.5);

        // Six frames cover 3 s while three loops need 1.5 s, so a sequence that kept looping would
        // count more than 3.
        Assert.Equal(3, calls);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void Killing_a_sequence_without_completion_freezes_its_children()
    {
        using var engine = new Engine();
        float value = 0;
        int childDone = 0;
        Sequence s = engine.Tweens.Sequence().Append(engine.Tweens.Float(0, 1, 1f, v => value = v).WhenDone(() => childDone++));

        engine.RunFrame(0.25);
        s.Kill();
        engine.RunFrame(1);

        Assert.Equal((0.25f, 0), (value, childDone));

        Sequence completed = engine.Tweens.Sequence().Append(engine.Tweens.Float(0, 1, 1f, v => value = v).WhenDone(() => childDone++));
        // Completing needs no frame: the kill itself moves the child to its end value and runs the
        // child's own done callback.
        completed.Kill(complete: true);
        Assert.Equal((1f, 1), (value, childDone));
    }

    [Fact]
    public void A_sequence_refuses_tweens_that_already_run_or_loop_forever()
    {
        using var engine = new Engine();
        var running = engine.Tweens.Float(0, 1, 1f, _ => { });
        engine.RunFrame(0.1);
        Sequence s = engine.Tweens.Sequence();

        Assert.Throws<InvalidOperationException>(() => s.Append(running));
        // An endless child has no end, so nothing could be placed after it. The next line covers a
        // sequence put inside itself.
        Assert.Throws<InvalidOperationException>(() => s.Append(engine.Tweens.Float(0, 1, 1f, _ => { }).WithLoops(-1)));
        Assert.Throws<InvalidOperationException>(() => s.Append(s));
    }
}
