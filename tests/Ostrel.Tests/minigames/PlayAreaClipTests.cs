using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Mini;

namespace Ostrel.Tests.minigames;

public sealed class PlayAreaClipTests
{
    // A play area 4 × 2 around (10, 5) of a screen scaled by two, and one unit cube (two world units) as the piece.
    private sealed class Fixture : IDisposable
    {
        public Fixture()
        {
            Test = TestHost.Game();
            var screen = new GameObject("Screen");
            screen.Transform.Position = new Vector3(10f, 5f, 0f);
            screen.Transform.LocalScale = new Vector3(2f, 2f, 2f);
            Clip = screen.AddComponent<PlayAreaClip>();
            Clip.size = new Vector2(4f, 2f);
            var root = new GameObject("Rocks", screen.Transform);
            Clip.pieces = [root.Transform];
            Piece = new GameObject("Rock", root.Transform);
            Body = new GameObject("Body", Piece.Transform).AddComponent<MeshRenderer>();
            Host.RunFrames(1);
        }

        public TestHost Test { get; }
        public GameHost Host => Test.Host;
        public PlayAreaClip Clip { get; }
        public GameObject Piece { get; }
        public MeshRenderer Body { get; }

        public void Dispose() => Test.Dispose();
    }

    [Theory]
    [InlineData(0f, 0f, true)]      // in the middle
    [InlineData(1.5f, 0.5f, true)]  // touching the corner from inside
    [InlineData(-1.6f, 0f, false)]  // straddling the left edge, as a rock scrolling off
    [InlineData(-5f, 0f, false)]    // wholly off the left
    [InlineData(0f, 0.7f, false)]   // above the top, as an enemy driving off the road
    [InlineData(0f, -0.7f, false)]
    public void A_piece_is_drawn_only_while_wholly_inside_the_play_area(float x, float y, bool drawn)
    {
        using var f = new Fixture();
        f.Piece.Transform.LocalPosition = new Vector3(x, y, 0f);
        f.Host.RunFrames(1);
        Assert.Equal(drawn, f.Body.Enabled);

        // Back in the middle it shows again.
        f.Piece.Transform.LocalPosition = Vector3.Zero;
        f.Host.RunFrames(1);
        Assert.True(f.Body.Enabled);
    }

    [Fact]
    public void A_renderer_the_piece_hid_itself_stays_hidden_inside()
    {
        using var f = new Fixture();
        f.Body.Enabled = false;
        f.Piece.Transform.LocalPosition = new Vector3(-5f, 0f, 0f);
        f.Host.RunFrames(1);
        f.Piece.Transform.LocalPosition = Vector3.Zero;
        f.Host.RunFrames(1);
        Assert.False(f.Body.Enabled);
    }
}
