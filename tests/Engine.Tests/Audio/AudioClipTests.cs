namespace Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void A_clip_made_before_its_samples_knows_its_length_and_renders_them_once_on_first_read()
    {
        int renders = 0;
        var clip = new AudioClip("later", 8000, 4000, () =>
        {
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
        var clip = new AudioClip("short", 100, 8000, () => ++renders == 1 ? new float[99] : new float[100]);

        var error = Assert.Throws<InvalidOperationException>(() => clip.Samples);

        Assert.Contains("\"short\"", error.Message);
        Assert.False(clip.IsReady);
        Assert.Equal(100, clip.Samples.Length);
    }

    [Fact]
    public void A_clip_made_with_its_samples_is_ready_at_once() =>
        Assert.True(new AudioClip("now", new float[10], 8000).IsReady);
}
