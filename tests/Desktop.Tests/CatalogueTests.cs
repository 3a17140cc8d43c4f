using Academy.Content;
using Academy.Desktop.Audio;
using Academy.Desktop.Drawing;
using Academy.Services.Audio;

namespace Academy.Tests.Desktop;

/// <summary>Everything the game can ask the host for by name is there, under exactly that name.</summary>
public class CatalogueTests
{
    [Fact]
    public void Every_picture_clip_and_pose_of_the_game_resolves_in_the_host()
    {
        Assert.All(Art.All, name => Assert.True(SpriteAtlas.Knows(name), $"no picture for '{name}'"));
        Assert.All(Clips.All, name => Assert.NotNull(RaylibAudio.SoundFor(name)));
        Assert.All(Poses.All, name => Assert.True(PoseAnimator.Knows(name), $"no pose for '{name}'"));
        Assert.Equal(6, Clips.All.Count);
    }

    [Theory]
    [InlineData("Money")]          // names match exactly, case included
    [InlineData("book")]           // no guessing by the words in a name
    [InlineData("bill")]
    public void A_name_the_game_does_not_list_resolves_to_nothing(string name)
    {
        Assert.False(SpriteAtlas.Knows(name));
        Assert.Null(RaylibAudio.SoundFor(name));
        Assert.False(PoseAnimator.Knows(name));
    }
}
