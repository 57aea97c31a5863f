using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.Tweening;
using Color = Ostrel.Engine.Color;

namespace Ostrel.Map;

/// <summary>
/// A book whose leaves turn: each leaf has a front and a back texture (<see cref="pageparams"/>). <see cref="page"/>
/// is the number of leaves turned to the left, -1 with the cover shut, fractional while a leaf is in the air; at
/// page k the left side shows the back of leaf k - 1 and the right side the front of leaf k. The book lies in its
/// own XY plane, spine on the Y axis, facing −Z (a camera looking along +Z sees it the right way round).
/// </summary>
[SerialType("PageBook")]
public sealed class PageBook : Component, ITextureUser
{
    public List<PageParams> pageparams = [];

    /// <summary>Current page; fractional while a leaf turns.</summary>
    public float page = -1f;

    public float pageWidth = 1.6f;
    public float pageHeight = 2f;

    /// <summary>Seconds for one leaf; a turn over several leaves takes <see cref="multiTurnTime"/> per leaf more.</summary>
    public float turnTime = 0.7f;

    public float multiTurnTime = 0.12f;

    public string coverFront = "";
    public string coverInside = "";

    /// <summary>The inside of the back cover, seen when every leaf is turned.</summary>
    public string endPaper = "";

    public Color paperColor = Color.White;
    public Color coverColor = new(0.42f, 0.2f, 0.12f);

    /// <summary>Gap between stacked leaves, so they never fight for the same depth.</summary>
    public float stackGap = 0.004f;

    /// <summary>Faces are taken from <see cref="pageparams"/> again on the next frame.</summary>
    public bool rebuild;

    /// <summary>The leaves follow <see cref="page"/>; off, they stay as they are.</summary>
    public bool dynammeshenabled = true;

    /// <summary>The leaves' shapes are set again on the next frame, even without a page change.</summary>
    public bool rebuildmeshes;

    private readonly List<Leaf> leaves = [];
    private Leaf? cover;
    private MeshRenderer? endPaperRenderer;
    private Tweener? turn;
    private float target;
    private float shown = float.NaN;
    private bool forward = true;

    public int PageCount => pageparams.Count;

    /// <summary>Every face the book may show, fetched while the map loads so a turning page never waits for one.</summary>
    public IEnumerable<string> TextureNames =>
        pageparams.SelectMany(p => p is null ? [] : new[] { p.front, p.back }).Append(coverFront).Append(coverInside).Append(endPaper)
            .Where(name => !string.IsNullOrEmpty(name)).Distinct(StringComparer.Ordinal);

    public float MinPage => -1f;

    public float MaxPage => PageCount;

    /// <summary>Where the running turn ends, or the current page.</summary>
    public float TargetPage => IsTurning ? target : page;

    public bool IsTurning => turn is { IsActive: true };

    public void NextPage() => SetPage(MathF.Floor(TargetPage) + 1f, false);

    public void PrevPage() => SetPage(MathF.Ceiling(TargetPage) - 1f, false);

    /// <summary>Turns to <paramref name="value"/> (kept within the book), at once or leaf by leaf.</summary>
    public void SetPage(float value, bool instant)
    {
        var to = Math.Clamp(value, MinPage, MaxPage);
        turn?.Kill();
        turn = null;
        if (instant)
        {
            page = to;
            target = to;
            rebuildmeshes = true;
            return;
        }
        var distance = MathF.Abs(to - page);
        if (distance < 1e-4f)
            return;
        target = to;
        var duration = turnTime + multiTurnTime * MathF.Max(0f, distance - 1f);
        turn = Tweens.To(() => page, v => page = v, to, duration).SetEase(Ease.InOutSine).SetTarget(this);
    }

    protected override void Awake()
    {
        target = page;
        Build();
    }

    protected override void OnDestroy() => turn?.Kill();

    protected override void LateUpdate()
    {
        if (!dynammeshenabled)
            return;
        if (rebuild)
        {
            rebuild = false;
            ApplyTextures();
        }
        if (rebuildmeshes || page != shown)
        {
            rebuildmeshes = false;
            if (!float.IsNaN(shown) && page != shown)
                forward = page > shown;
            shown = page;
            Shape();
        }
    }

    /// <summary>How far leaf <paramref name="index"/> is turned (0 right, 1 left); -1 is the cover.</summary>
    public float Turned(int index) => Math.Clamp(page - index, 0f, 1f);

    private void Build()
    {
        var boardObject = new GameObject(Host, "BackBoard", Transform);
        boardObject.Transform.LocalPosition = new Vector3(pageWidth * 0.515f, 0f, 0.02f);
        boardObject.Transform.LocalScale = new Vector3(pageWidth * 1.03f, pageHeight * 1.04f, 0.03f);
        var board = boardObject.AddComponent<MeshRenderer>();
        board.mesh = PrimitiveType.Cube;
        board.material = new Material { color = coverColor };
        var endObject = new GameObject(Host, "EndPaper", Transform);
        endObject.Transform.LocalPosition = new Vector3(0f, 0f, 0.002f);
        endObject.Transform.LocalScale = new Vector3(pageWidth, pageHeight, pageWidth);
        var end = endObject.AddComponent<MeshRenderer>();
        end.SharedMesh = PageCurl.Get(0f, true, back: false);
        end.material = new Material { color = paperColor, texture = endPaper };
        endPaperRenderer = end;
        for (var i = 0; i < pageparams.Count; i++)
            leaves.Add(new Leaf(this, "Leaf " + i, 1f, paperColor));
        cover = new Leaf(this, "Cover", 1.03f, Color.White);
        ApplyTextures();
        Shape();
    }

    private void ApplyTextures()
    {
        for (var i = 0; i < leaves.Count && i < pageparams.Count; i++)
            leaves[i].SetFaces(pageparams[i]?.front ?? "", pageparams[i]?.back ?? "");
        cover?.SetFaces(coverFront, coverInside);
    }

    private void Shape()
    {
        var n = leaves.Count;
        var coverTurned = Math.Clamp(page + 1f, 0f, 1f);
        // Only the top leaf of each stack and the leaves in the air can be seen: the others lie under a leaf of their
        // own size (or the shut cover) and are not drawn, so a page costs one face of paper, not one per leaf.
        var firstOnTheRight = FirstFlatOnTheRight();
        var rightTop = coverTurned <= 0f ? n : firstOnTheRight;
        var leftTop = LastFlatOnTheLeft();
        for (var i = 0; i < n; i++)
        {
            var t = Turned(i);
            leaves[i].Shape(t, forward, Lerp(stackGap * (n - i), stackGap * (i + 1), t));
            leaves[i].Show(front: t < 1f && (t > 0f || i == rightTop), back: t > 0f && (t < 1f || i == leftTop));
        }
        // The cover is larger than a leaf: its edge frames the left pages, so it stays; its inside is a page of its own.
        cover?.Shape(coverTurned, forward, Lerp(stackGap * (n + 1.5f), stackGap * 0.5f, coverTurned));
        cover?.Show(front: coverTurned < 1f, back: coverTurned > 0f);
        endPaperRenderer?.Enabled = coverTurned > 0f && firstOnTheRight >= n;
    }

    private int FirstFlatOnTheRight()
    {
        for (var i = 0; i < leaves.Count; i++)
        {
            if (Turned(i) <= 0f)
                return i;
        }
        return leaves.Count;
    }

    private int LastFlatOnTheLeft()
    {
        for (var i = leaves.Count - 1; i >= 0; i--)
        {
            if (Turned(i) >= 1f)
                return i;
        }
        return -1;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>One leaf: a front and a back renderer sharing the current shape.</summary>
    private sealed class Leaf
    {
        private readonly MeshRenderer front;
        private readonly MeshRenderer back;
        private readonly PageBook book;

        public Leaf(PageBook book, string name, float scale, Color color)
        {
            this.book = book;
            Root = new GameObject(book.Host, name, book.Transform);
            Root.Transform.LocalScale = new Vector3(book.pageWidth * scale, book.pageHeight * scale, book.pageWidth * scale);
            front = Face("Front", color);
            back = Face("Back", color);
        }

        public GameObject Root { get; }

        public void SetFaces(string frontTexture, string backTexture)
        {
            front.material.texture = frontTexture;
            back.material.texture = backTexture;
        }

        /// <summary>Draws the faces that can be seen; a face lying face down or under another leaf is left out.</summary>
        public void Show(bool front, bool back)
        {
            if (this.front.Enabled != front)
                this.front.Enabled = front;
            if (this.back.Enabled != back)
                this.back.Enabled = back;
        }

        public void Shape(float turned, bool forward, float lift)
        {
            front.SharedMesh = PageCurl.Get(turned, forward, back: false);
            back.SharedMesh = PageCurl.Get(turned, forward, back: true);
            Root.Transform.LocalPosition = new Vector3(0f, 0f, -lift);
        }

        private MeshRenderer Face(string name, Color color)
        {
            var face = new GameObject(book.Host, name, Root.Transform).AddComponent<MeshRenderer>();
            face.material = new Material { color = color };
            return face;
        }
    }
}
