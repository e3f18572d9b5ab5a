/*
 * Checks the intro story's cues against the sound recipes the content build renders, so a renamed,
 * missing or wrongly looping sound fails here instead of during play. Looping recipes are also
 * rendered to inspect their samples.
 */
using Quillamar.ContentBuild.Sound;
using Quillamar.Game.Story;

namespace Quillamar.Game.Tests.Story.Intro;

[Collection(nameof(IntroStoryContentTests))]
public sealed class IntroStoryContentTests
{
    [Fact]
    public void Every_cue_of_the_story_has_its_sound_and_a_looping_cue_a_sound_made_to_loop()
    {
        foreach (var cue in HelpStartStory.soundCues.Values)
        {
            // A duplicate recipe name throws here, so names must be unique as well as present.
            var recipe = SoundBook.All.SingleOrDefault(r => r.Name == cue.soundName);
            Assert.True(recipe != null, cue.soundName);
            Assert.True(cue.loop == recipe.Loops, cue.soundName);
        }
    }

    [Fact]
    public void A_looping_cue_sound_fills_its_whole_file_without_a_silent_tail()
    {
        foreach (var recipe in SoundBook.All.Where(r => r.Loops))
        {
            var samples = SoundStep.Render(recipe);
            // Even one sample too few or too many fails, since a loop repeats the whole file.
            Assert.Equal((int)Math.Round(recipe.Seconds * SampleBuffer.Rate), samples.Length);
            // the seam: the last sample leads into the first without a jump
            Assert.True(Math.Abs(samples[^1] - samples[0]) < short.MaxValue / 8, recipe.Name);
        }
    }
}
