/*
 * Checks that input written by InputRecorder and fed back by InputPlayer reaches a second scene in
 * the same frames. The main test plays six frames into a file, parses it, replays it and compares
 * logs of the delivered events. Both loops hand over input before each Step, so frame numbers line
 * up. The remaining tests parse short texts: one that lacks its end line, and malformed ones that
 * must be refused.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Input;

public class InputRecordingTests
{
    [Fact]
    public void A_recorded_run_feeds_the_same_events_into_the_same_frames_of_the_replay()
    {
        // The Guid gives each run its own file, so runs side by side do not collide; the finally
        // block deletes it even when an assertion fails.
        var path = Path.Combine(Path.GetTempPath(), $"tugmerge-rec-{Guid.NewGuid():N}.txt");
        try
        {
            var start = new InputRecording { Seed = -42, ContentHash = "abc123", Prefs = [1, 2, 250] };
            start.Settings["levels"] = "3";
            var played = new Scene("Recorded");
            var heard = Listen(played);
            using (var recorder = new InputRecorder(path, start))
            {
                for (int frame = 0; frame < 6; frame++)
                {
                    if (frame == 2)
                    {
                        // A third has no exact decimal form, so the replay matches only if the
                        // text keeps enough digits to restore the same float.
                        played.Pointer.Down(new Vector2(0.1f, 1f / 3f));
                        played.Keys.Press(InputKey.FocusLost);
                    }
                    if (frame == 4)
                    {
                        played.Screen.Width = 800;
                        played.Pointer.Up(new Vector2(7, 8));
                        played.Keys.Press(InputKey.B, InputDevice.Gamepad);
                    }
                    // Capture comes before Step, once the frame's input has been queued, so input
                    // sent at loop index 2 is recorded under frame 2.
                    recorder.Capture(played);
                    played.Step(1f / 60f);
                }
            }

            var recording = InputRecording.Parse(File.ReadAllText(path));
            Assert.Equal((-42, "abc123", "3", 6), (recording.Seed, recording.ContentHash, recording.Settings["levels"], recording.EndFrame));
            Assert.Equal(new byte[] { 1, 2, 250 }, recording.Prefs);
            // Frames 1, 3 and 5 had nothing new and take no entry. Frame 0 has one although no
            // pointer or key event was sent in it.
            Assert.Equal([0, 2, 4], recording.Frames.Select(f => f.Frame));
            Assert.Equal(File.ReadAllText(path), recording.ToText());

            var replayed = new Scene("Replayed");
            var heardAgain = Listen(replayed);
            var player = new InputPlayer(recording);
            while (!player.Finished)
            {
                player.Feed(replayed);
                replayed.Step(1f / 60f);
            }
            // Down, FocusLost, up and B make four. The count guards against two empty logs passing
            // as equal.
            Assert.Equal(4, heard.Count);
            Assert.Equal(heard, heardAgain);
            Assert.Equal(6, player.Frame);
        }
        finally
        {
            File.Delete(path);
        }

        // Every delivered event with the frame it was delivered in and the screen width then.
        static List<string> Listen(Scene scene)
        {
            var heard = new List<string>();
            scene.Pointer.OnEvent.Subscribe(e => heard.Add($"{scene.Clock.FrameCount} {e.Phase} {e.Position.X:R} {e.Position.Y:R}"));
            // Logging the width with each key shows that the change to 800 is replayed by the time
            // B is delivered.
            scene.Keys.OnEvent.Subscribe(e => heard.Add($"{scene.Clock.FrameCount} {e.Key} {e.Device} {scene.Screen.Width}"));
            return heard;
        }
    }

    [Fact]
    public void A_recording_cut_off_by_a_crash_plays_to_its_last_input()
    {
        var r = InputRecording.Parse($"{InputRecording.Header}\nseed 1\ncontent x\nprefs -\n0 screen 10 20\n9 key P Keyboard\n");
        Assert.Null(r.EndFrame);
        // With no end line, the length runs to one past the last input: frame 9 gives 10.
        Assert.Equal(10, r.Length);
    }

    [Theory]
    [InlineData("not a recording\nseed 1\ncontent x\n", "first line")]
    [InlineData("seed 1\n", "content hash is missing")]
    [InlineData("seed one\ncontent x\n", "line 2")]
    [InlineData("seed 1\ncontent x\n5 key P Keyboard\n3 key P Keyboard\n", "line 5")]
    [InlineData("seed 1\ncontent x\n5 tap 1 2 0\n", "line 4")]
    [InlineData("seed 1\ncontent x\n5 down NaN 2 0\n", "line 4")]
    [InlineData("seed 1\ncontent x\n5 key Q Keyboard\n", "line 4")]
    [InlineData("seed 1\ncontent x\n-1 key P Keyboard\n", "line 4")]
    [InlineData("seed 1\ncontent x\nend 9\n10 key P Keyboard\n", "line 5")]
    [InlineData("seed 1\ncontent x\nprefs ***\n", "line 4")]
    public void A_malformed_recording_is_refused_naming_what_is_wrong(string body, string named)
    {
        var text = body.StartsWith("not", StringComparison.Ordinal) ? body : $"{InputRecording.Header}\n{body}";
        var e = Assert.Throws<FormatException>(() => InputRecording.Parse(text));
        Assert.Contains(named, e.Message, StringComparison.Ordinal);
    }
}
