using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Map;

namespace Ostrel.Tests.flow.map;

public sealed class PageBookTests : IDisposable
{
    private readonly TestHost test = TestHost.Game();
    private PageBook book = null!;

    public PageBookTests()
    {
        test.Host.Scenes.Register("Book", _ =>
        {
            var go = new GameObject(test.Host, "Book");
            book = go.AddComponent<PageBook>();
            book.pageparams = [.. Enumerable.Range(0, 4).Select(i => new PageParams { front = "front" + i, back = "back" + i })];
            book.coverFront = "cover";
            book.coverInside = "inside";
            book.endPaper = "end";
        });
        test.Host.Scenes.LoadNow("Book");
        test.Host.RunFrames(1);
    }

    public void Dispose() => test.Dispose();

    // The faces of paper drawn; the back board is always there and not listed.
    private string[] Drawn() =>
        [.. book.GameObject.GetComponentsInChildren<MeshRenderer>()
            .Where(r => r.Enabled && r.GameObject.Name != "BackBoard")
            .Select(r => r.material.texture)
            .Order(StringComparer.Ordinal)];

    [Theory]
    // Shut: the cover hides every leaf.
    [InlineData(-1f, "cover")]
    [InlineData(-0.5f, "cover front0 inside")]
    // Open at a page: the left shows the back of the leaf before, the right the front of this one, nothing under them.
    [InlineData(0f, "front0 inside")]
    [InlineData(2f, "back1 front2 inside")]
    [InlineData(4f, "back3 end inside")]
    // A leaf in the air shows both faces, and the pages it uncovers on either side.
    [InlineData(0.5f, "back0 front0 front1 inside")]
    [InlineData(2.25f, "back1 back2 front2 front3 inside")]
    [InlineData(3.5f, "back2 back3 end front3 inside")]
    public void Only_the_faces_a_player_can_see_are_drawn(float page, string faces)
    {
        book.SetPage(page, instant: true);
        test.Host.RunFrames(1);

        Assert.Equal(faces.Split(' ').Order(StringComparer.Ordinal), Drawn());
    }

    [Fact]
    public void Turning_through_the_book_and_back_leaves_the_same_faces_drawn()
    {
        book.SetPage(2f, instant: true);
        test.Host.RunFrames(1);
        var before = Drawn();

        book.SetPage(4f, instant: false);
        test.Host.RunSeconds(2f);
        book.SetPage(-1f, instant: false);
        test.Host.RunSeconds(2f);
        book.SetPage(2f, instant: false);
        test.Host.RunSeconds(2f);

        Assert.Equal(before, Drawn());
    }
}
