/*
 * Checks that a clip made from a render function calls it on demand, keeps the first good result
 * and tries again after a bad one. Reading Samples lets a failure out as an exception, while
 * TryRender turns it into false and a reported line. Counts of renders and lines tell a new render
 * from a kept result.
 */
namespace Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void A_clip_made_before_its_samples_knows_its_length_and_renders_them_once_on_first_read()
    {
        int renders = 0;
        // The length needs no samples: 8000 frames at 4000 a second make 2 seconds.
        var clip = new AudioClip("later", 8000, 4000, () =>
        {
            // Renders on several threads at once could lose counts with a plain ++, and hide the
            // very fault this test looks for.
            Interlocked.Increment(ref renders);
            return Enumerable.Range(0, 8000).Select(i => i / 8000f).ToArray();
        });

        Assert.False(clip.IsReady);
        Assert.Equal(8000, clip.FrameCount);
        Assert.Equal(2f, clip.Length);
        Assert.Equal(0, renders);

        var reads = Enumerable.Range(0, 8).AsParallel().Select(_ => clip.Samples).ToList();

        Assert.True(clip.IsReady);
        Assert.Equal(1, renders);
        Assert.All(reads, samples => Assert.Same(reads[0], samples));
        Assert.Equal(0.5f, clip.Samples[4000]);
    }

    [Fact]
    public void A_render_that_gives_another_length_is_refused_and_tried_again_on_the_next_read()
    {
        int renders = 0;
        // The first render is one frame short of the promised 100 and the second fits, so a
        // refused result must not be kept.
        var clip = new AudioClip("short", 100, 8000, () => ++renders == 1 ? new float[99] : new float[100]);

        var error = Assert.Throws<InvalidOperationException>(() => clip.Samples);

        Assert.Contains("\"short\"", error.Message);
        Assert.False(clip.IsReady);
        Assert.Equal(100, clip.Samples.Length);
    }

    [Fact]
    public void A_clip_made_with_its_samples_is_ready_at_once() =>
        Assert.True(new AudioClip("now", new float[10], 8000).IsReady);

    [Fact]
    public void A_render_that_throws_in_the_background_is_named_in_one_line_however_many_threads_try_it()
    {
        var clip = new AudioClip("Coin Ding", 100, 8000, () => throw new ArgumentException("no such wave"));
        // Tries may report from several threads at once, so the lines go into a concurrent queue.
        var lines = new System.Collections.Concurrent.ConcurrentQueue<string>();

        var tries = Enumerable.Range(0, 8).AsParallel().Select(_ => clip.TryRender(lines.Enqueue)).ToList();

        Assert.All(tries, Assert.False);
        Assert.True(clip.HasFailed);
        Assert.False(clip.IsReady);
        var line = Assert.Single(lines);
        Assert.Contains("\"Coin Ding\"", line);
        Assert.Contains("no such wave", line);
    }

    [Fact]
    public void A_clip_a_later_read_makes_after_a_failed_try_is_no_longer_failed()
    {
        int renders = 0;
        var clip = new AudioClip("flaky", 100, 8000, () => ++renders == 1 ? throw new IOException("busy") : new float[100]);
        var lines = new List<string>();

        Assert.False(clip.TryRender(lines.Add));
        Assert.True(clip.HasFailed);
        // This try renders again and succeeds, which clears HasFailed and reports nothing, so the
        // one line is still that of the IOException.
        Assert.True(clip.TryRender(lines.Add));

        Assert.False(clip.HasFailed);
        Assert.True(clip.IsReady);
        Assert.Single(lines);
    }
}
