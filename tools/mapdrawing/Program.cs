/*
 * Draws the pages and cards of the map book from code and writes them as PNG files under
 * textures/map in the content folder. The top-level statements pick the folder and then call Save
 * once per texture; the picture argument is drawn in full before Save encodes it. Drawing happens
 * in Art, whose methods build a Picture by painting in order, so later shapes lie over earlier
 * ones and the order of calls is part of the image. Rooms go through Diorama and outdoor scenes
 * set up their own Sketch, which projects room coordinates to pixels and switches between pencil
 * and washed colour. Seeds for noise, wobble and Random are fixed numbers, so a rerun repeats the
 * same choices.
 */
using System.Numerics;
using Ostrel.Tools.MapDrawing;

// Draws every map book texture: run from the repository root, or pass the content folder.
var content = args.Length > 0 ? args[0] : Path.Combine(Directory.GetCurrentDirectory(), "content");
// The folder is made before the first Save, along with missing parents, and an existing one is
// left as it is. A run from another directory without an argument therefore creates a new content
// tree there instead of stopping.
var folder = Path.Combine(content, "textures", "map");
Directory.CreateDirectory(folder);

// Takes the name without its extension. Size and pixels both come from the same Picture, so the
// desk, board and cards can differ from the page size without any change here.
void Save(string name, Picture p)
{
    PngWriter.Write(Path.Combine(folder, name + ".png"), p.Width, p.Height, p.ToBytes());
    Console.WriteLine("wrote textures/map/" + name + ".png");
}

Save("page_blank", Art.Blank(1));
Save("page_title", Art.TitlePage());
Save("page_title_back", Art.SeasonMap());
// From here the chapters come in pairs: the front is the pencil sketch and the back is the same
// scene washed in colour. Both sides run the same drawing method, so moving an object moves it on
// both.
Save("page_sandbox_front", Art.Room(sketch: true));
Save("page_sandbox_back", Art.Room(sketch: false));
Save("page_house_front", Art.House(sketch: true));
Save("page_house_back", Art.House(sketch: false));
Save("page_workshop_front", Art.Workshop(sketch: true));
Save("page_workshop_back", Art.Workshop(sketch: false));
Save("page_station_front", Art.Station(sketch: true));
Save("page_station_back", Art.Station(sketch: false));
Save("page_waterworks_front", Art.Waterworks(sketch: true));
Save("page_waterworks_back", Art.Waterworks(sketch: false));
Save("page_observatory_front", Art.Observatory(sketch: true));
Save("page_observatory_back", Art.Observatory(sketch: false));
Save("page_town_front", Art.Town(sketch: true));
Save("page_town_back", Art.Town(sketch: false));
Save("page_fair_front", Art.Fair(sketch: true));
Save("page_fair_back", Art.Fair(sketch: false));
Save("cover", Art.Cover());
Save("endpaper", Art.EndPaper());
Save("desk", Art.Desk());
Save("board", Art.Board());
Save("bonus_card", Art.BonusCard());
Save("bonus_sea", Art.SeaCard());
Save("bonus_army", Art.ArmyCard());

namespace Ostrel.Tools.MapDrawing
{
    internal static class Art
    {
        /// <summary>
        /// Page size in pixels. Positions written in terms of W and H follow a change, but many are
        /// plain pixels, such as the 34-pixel frame inset and the scene origins at heights 400 and
        /// 430, and would have to be moved by hand.
        /// </summary>
        public const int W = 512;
        public const int H = 640;

        /// <summary>
        /// The two ends of the paper colour blend. Blank and CardBase both interpolate between
        /// them, so pages and cards stay in one family of tones.
        /// </summary>
        private static readonly Rgba PaperLight = Rgba.Hex("F3E9D2");
        private static readonly Rgba PaperDark = Rgba.Hex("DCCBA6");
        /// <summary>
        /// Ink outlines the washed scenes and Pencil the sketches; Sketch.LineColour makes that
        /// choice, so scene code should ask it for the line colour and not name either one
        /// directly.
        /// </summary>
        private static readonly Rgba Ink = Rgba.Hex("3B2A1E");
        private static readonly Rgba Pencil = Rgba.Hex("6E655C", 0.75f);
        private static readonly Rgba Gold = Rgba.Hex("D8B15A");

        /// <summary>Aged paper: fibres, a few stains and darker edges.</summary>
        public static Picture Blank(int seed, bool frame = true)
        {
            var p = new Picture(W, H);
            var n = new Noise(seed);
            p.Fill((x, y) =>
            {
                // The second noise term changes about six times faster along x than along y, which
                // draws it out into upright streaks; the first is even in both directions and
                // gives the broad mottling.
                var fibre = n.Fbm(x * 0.02f, y * 0.02f) * 0.6f + n.At(x * 0.5f, y * 0.08f) * 0.4f;
                var ex = Math.Min(x, W - 1 - x) / (float)W;
                var ey = Math.Min(y, H - 1 - y) / (float)H;
                // Distance to the nearest border as a share of the page, stretched so that it
                // reaches 1 at one ninth of the side: about 57 pixels in from left or right and 71
                // from top or bottom. Further in, the border has no darkening effect.
                var edge = Math.Clamp(Math.Min(ex, ey) * 9f, 0f, 1f);
                // Only noise above 0.62 leaves a stain, so most of the noise's lower range adds
                // nothing and stains stay separate patches. Lowering the threshold makes them
                // spread and join.
                var stain = MathF.Max(0f, n.Fbm(x * 0.006f + 9f, y * 0.006f) - 0.62f) * 2.2f;
                // A higher value means darker paper. The outermost pixels get the full 0.5 from
                // the edge term, and the clamp keeps the sum inside the blend when stain and edge
                // meet.
                var t = Math.Clamp(0.25f + fibre * 0.35f + (1f - edge) * 0.5f + stain, 0f, 1f);
                return Rgba.Lerp(PaperLight, PaperDark, t);
            });
            if (frame)
            {
                // The first corner is repeated at the end because a stroke runs only through the
                // points it is given; without it the left side of the frame would be missing.
                p.Stroke(Shapes.Wobble([new(34, 34), new(W - 34, 34), new(W - 34, H - 34), new(34, H - 34), new(34, 34)], 1.2f, seed), 1.6f, Pencil.WithA(0.35f));
            }
            return p;
        }

        public static Picture TitlePage()
        {
            var p = Blank(2, frame: false);
            DoubleFrame(p, Ink.WithA(0.85f));
            var c = new Vector2(W / 2f, H / 2f - 20);
            p.Circle(c, 150, Rgba.Hex("C9B48A", 0.35f), multiply: true);
            // Two rings, with radii 150 and 136. The appended point lies on the ring at angle 0
            // and closes the line.
            for (var r = 0; r < 2; r++)
                p.Stroke(Shapes.Circle(c, 150 - r * 14, 120).Append(c + new Vector2(150 - r * 14, 0)).ToArray(), 2f, Ink.WithA(0.8f));
            // The long star is painted first, and the shorter one, turned by 45 degrees, goes over
            // it. The two discs come last and cover the point where the stars cross.
            p.Polygon(Shapes.Star(c, 138, 22, 4), Rgba.Hex("8A3B2A", 0.9f));
            p.Polygon(Shapes.Star(c, 96, 16, 4, MathF.PI / 4), Rgba.Hex("2F4A5E", 0.9f));
            p.Circle(c, 14, Gold);
            p.Circle(c, 6, Ink);
            // Thirty-two ticks, 11.25 degrees apart, starting on the outer ring. Each fourth one
            // is 16 pixels long and the others 8, which gives eight long ticks that include the
            // directions of both stars.
            for (var i = 0; i < 32; i++)
            {
                var a = i * MathF.Tau / 32;
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                p.Line(c + dir * 150, c + dir * (i % 4 == 0 ? 166 : 158), 2f, Ink.WithA(0.8f));
            }
            Flourish(p, new Vector2(W / 2f, 92), 120);
            Flourish(p, new Vector2(W / 2f, H - 92), 120);
            return p;
        }

        /// <summary>A hand-drawn island with the way through the chapters.</summary>
        public static Picture SeasonMap()
        {
            var p = Blank(3);
            var n = new Noise(33);
            var c = new Vector2(W / 2f, H / 2f);
            var coast = new List<Vector2>();
            for (var i = 0; i < 140; i++)
            {
                var a = i * MathF.Tau / 140;
                // The noise is sampled along a circle and not along the index, so the last point
                // lands next to the first and the coast closes without a jump. A noise value of
                // 0.5 gives radius 170, which the next step turns into 153 across and 204 down.
                var r = 170 + (n.Fbm(MathF.Cos(a) * 2 + 5, MathF.Sin(a) * 2 + 5) - 0.5f) * 150;
                coast.Add(c + new Vector2(MathF.Cos(a) * r * 0.9f, MathF.Sin(a) * r * 1.2f));
            }
            // Sea wash rings, then the land.
            for (var k = 3; k >= 1; k--)
            {
                // Enlarged copies of the coast, scaled 1.21, 1.14 and 1.07 about the centre. Their
                // multiplied tints overlap, so the sea deepens in steps towards the shore, and the
                // land, which lies inside them, is tinted over the same washes.
                var ring = coast.Select(q => c + (q - c) * (1f + k * 0.07f)).ToList();
                p.Polygon(ring, Rgba.Hex("8FB3C0", 0.16f), multiply: true);
            }
            p.Polygon(coast, Rgba.Hex("C8C28E", 0.55f), multiply: true);
            p.Stroke([.. coast, coast[0]], 2.2f, Ink.WithA(0.85f));
            // Seeded so that the trees fall in the same places on each run. Each tree takes two
            // numbers, x and then y, so an extra draw from this generator would shift the trees
            // that follow.
            var rng = new Random(4);
            for (var i = 0; i < 7; i++)
            {
                // Seven peaks, 22 pixels apart and alternately 14 pixels lower. Each is 36 pixels
                // wide, so neighbours overlap into a range, and the outline leaves the foot open
                // because its first point is not repeated.
                var m = c + new Vector2(-90 + i * 22, -120 + (i % 2) * 14);
                p.Polygon([m + new Vector2(-18, 16), m + new Vector2(0, -18), m + new Vector2(18, 16)], Rgba.Hex("9C8B70", 0.6f), multiply: true);
                p.Stroke([m + new Vector2(-18, 16), m + new Vector2(0, -18), m + new Vector2(18, 16)], 1.8f, Ink.WithA(0.8f));
            }
            for (var i = 0; i < 26; i++)
            {
                var t = c + new Vector2(rng.Next(-120, 120), rng.Next(10, 150));
                if (Vector2.Distance(t, c + new Vector2(0, 80)) > 150)
                    continue;
                p.Circle(t, 9, Rgba.Hex("6F8F5A", 0.55f), multiply: true);
                p.Line(t + new Vector2(0, 8), t + new Vector2(0, 15), 1.6f, Ink.WithA(0.7f));
            }
            Vector2[] stops = [c + new Vector2(-110, 170), c + new Vector2(-20, 60), c + new Vector2(70, -10), c + new Vector2(120, -150)];
            // Joins each stop to the next, so four stops make three legs. On each leg t takes
            // eight values from 0.1 to 0.94, which leaves a gap at the stops, and the sine lifts
            // the dots by up to 18 pixels halfway, since y grows downwards.
            for (var i = 0; i + 1 < stops.Length; i++)
            {
                for (var t = 0.1f; t < 0.95f; t += 0.12f)
                    p.Circle(Vector2.Lerp(stops[i], stops[i + 1], t) + new Vector2(0, MathF.Sin(t * MathF.PI) * -18), 2.6f, Rgba.Hex("8A3B2A", 0.9f));
            }
            // The crosses come after the dotted trail so that they lie on top of its ends.
            foreach (var s in stops)
            {
                p.Line(s + new Vector2(-9, -9), s + new Vector2(9, 9), 3f, Rgba.Hex("8A3B2A"));
                p.Line(s + new Vector2(9, -9), s + new Vector2(-9, 9), 3f, Rgba.Hex("8A3B2A"));
            }
            var rose = new Vector2(W - 92, H - 104);
            p.Polygon(Shapes.Star(rose, 36, 7, 4), Ink.WithA(0.8f));
            p.Circle(rose, 4, Gold);
            return p;
        }

        /// <summary>The sandbox chapter's room in a three-quarter view: a pencil sketch, or washed in colour and inked.</summary>
        public static Picture Room(bool sketch) => Diorama(sketch, 5, "B98A5E", "B7A58C", "C9B59A", k =>
        {
            // Board lines at x = 1, 2 and 3 across a floor 4 units wide. They go down before the
            // rug and the furniture, whose outlines then lie over them.
            for (var i = 1; i < 4; i++)
                k.Pic.Stroke(Shapes.Wobble([k.P(i, 0, 0), k.P(i, 4, 0)], 1.2f, 10 + i), sketch ? 1f : 1.2f, k.LineColour.WithA(0.35f));
            k.Face([k.P(1.4f, 1.6f, 0.01f), k.P(3.2f, 1.6f, 0.01f), k.P(3.2f, 3.3f, 0.01f), k.P(1.4f, 3.3f, 0.01f)], "9A4A3A", 0.6f, 4);
            // The door on the left wall and the window on the right one.
            k.Face([k.P(0, 2.4f, 0), k.P(0, 3.4f, 0), k.P(0, 3.4f, 2.1f), k.P(0, 2.4f, 2.1f)], "6B4A32", 0.85f, 5);
            k.Dot(k.P(0, 2.55f, 1.05f), 3.5f, "D8B15A");
            k.Face([k.P(1.2f, 0, 1.2f), k.P(2.6f, 0, 1.2f), k.P(2.6f, 0, 2.4f), k.P(1.2f, 0, 2.4f)], "9CC3D0", 0.8f, 6);
            // The two bars cross in the middle of the window: x = 1.9 is halfway between 1.2 and
            // 2.6, and z = 1.8 halfway between 1.2 and 2.4. A moved window needs new bars too.
            k.Pic.Stroke([k.P(1.9f, 0, 1.2f), k.P(1.9f, 0, 2.4f)], k.Width, k.LineColour);
            k.Pic.Stroke([k.P(1.2f, 0, 1.8f), k.P(2.6f, 0, 1.8f)], k.Width, k.LineColour);
            // A dresser, a small table and a lamp.
            k.Box(2.9f, 0.1f, 0, 0.9f, 0.6f, 1.1f, "8C6A48", "6E5038", "7C5C40", 7);
            k.Box(0.5f, 0.6f, 0, 0.9f, 0.9f, 0.7f, "A07850", "7A5A3C", "8A6846", 8);
            // The lamp stands at the centre of the table top: 0.5 + 0.45, 0.6 + 0.45, at the
            // table's height of 0.7. The shade is then given in screen pixels around the lamp's
            // top, so it doesn't follow the room scale.
            var lampFoot = k.P(0.95f, 1.05f, 0.7f);
            var lampTop = k.P(0.95f, 1.05f, 1.3f);
            k.Pic.Line(lampFoot, lampTop, k.Width, k.LineColour);
            k.Face([lampTop + new Vector2(-16, 4), lampTop + new Vector2(16, 4), lampTop + new Vector2(9, -18), lampTop + new Vector2(-9, -18)], "E8C46A", 0.85f, 9);
            if (!sketch)
                k.Pic.Circle(lampTop + new Vector2(0, 6), 46, Rgba.Hex("FFE9A8", 0.18f));
        });

        /// <summary>A room in the same drawn style: floor, two back walls and whatever <paramref name="furnish"/> adds.</summary>
        private static Picture Diorama(bool sketch, int seed, string floor, string wallL, string wallR, Action<Sketch> furnish)
        {
            // The coloured side takes the next seed, so the two sides of a leaf have different
            // paper grain.
            var p = Blank(sketch ? seed : seed + 1);
            // Puts the room's back corner at (256, 430) with 52 pixels to a unit. The 4 by 4 floor
            // then has its front corner at 430 + 208 = 638, just inside the 640-pixel page, so a
            // larger scale needs a higher origin.
            var k = new Sketch(p, sketch, new Vector2(W / 2f, 430), 52f);
            // Floor and walls come before the furniture, because nothing is sorted by depth. They
            // use outline seeds 1 to 3, and the rooms number their own pieces from 4 upwards.
            k.Face([k.P(0, 0, 0), k.P(4, 0, 0), k.P(4, 4, 0), k.P(0, 4, 0)], floor, 0.75f, 1);
            k.Face([k.P(0, 0, 0), k.P(4, 0, 0), k.P(4, 0, 3), k.P(0, 0, 3)], wallR, 0.7f, 2);
            k.Face([k.P(0, 0, 0), k.P(0, 4, 0), k.P(0, 4, 3), k.P(0, 0, 3)], wallL, 0.75f, 3);
            furnish(k);
            // Runs after the furniture, so the seal or the hatching lies on top. The hatching is
            // 14 short slanted lines along the foot of the left wall, from y = 0 to about 2.9.
            if (!sketch)
                Seal(p, new Vector2(W - 110, 128));
            else // hatching in the corner shadows, as a sketch has
                for (var i = 0; i < 14; i++)
                    p.Line(k.P(0, 0.2f * i, 0.05f), k.P(0, 0.2f * i + 0.3f, 0.45f), 1f, Pencil.WithA(0.35f));
            return p;
        }

        /// <summary>Drawing helpers for one isometric room.</summary>
        private sealed class Sketch(Picture p, bool sketch, Vector2 o, float s)
        {
            public Picture Pic => p;
            public bool IsSketch => sketch;
            /// <summary>
            /// Pencil or ink, and with Width a thinner or thicker line. Shapes drawn straight on
            /// Pic must use both of these to match those drawn through Face.
            /// </summary>
            public Rgba LineColour => sketch ? Pencil : Ink.WithA(0.9f);
            public float Width => sketch ? 1.6f : 2.2f;

            /// <summary>
            /// Turns room units into pixels: x runs down to the right, y down to the left and z
            /// straight up. With origin (256, 430) and scale 52, the point (4, 0, 3) becomes 256 +
            /// 4 * 0.866 * 52 = 436 across and 430 + 104 - 156 = 378 down. No depth is kept, so
            /// callers must draw from back to front.
            /// </summary>
            public Vector2 P(float x, float y, float z) => o + new Vector2((x - y) * 0.866f * s, (x + y) * 0.5f * s - z * s);

            /// <summary>
            /// Needs at least one point, since the outline is closed by repeating the first. The
            /// points are already in pixels, so room positions go through P beforehand.
            /// </summary>
            public void Face(Vector2[] poly, string colour, float alpha, int seed)
            {
                // The fill is skipped in a sketch, where the colour has no effect. Being
                // multiplied, it tints what lies beneath and doesn't hide it, so overlapping
                // pieces show through each other.
                if (!sketch)
                    p.Polygon(poly, Rgba.Hex(colour, alpha), multiply: true);
                // Only the outline wobbles; the fill keeps the exact corners, as if the wash had
                // been laid by a separate hand. Sketches wobble more than twice as far and add 50
                // to the seed, so front and back don't repeat the same line.
                p.Stroke(Shapes.Wobble([.. poly, poly[0]], sketch ? 2.2f : 0.9f, seed + (sketch ? 50 : 0)), Width, LineColour);
            }

            /// <summary>
            /// Draws just the three sides that face the viewer: the top, the side at y + dy on the
            /// left and the side at x + dx on the right. It uses three seeds in a row, so boxes
            /// that should not share a wobble need seeds at least 3 apart.
            /// </summary>
            public void Box(float x, float y, float z, float dx, float dy, float dz, string top, string left, string right, int seed)
            {
                Face([P(x, y, z + dz), P(x + dx, y, z + dz), P(x + dx, y + dy, z + dz), P(x, y + dy, z + dz)], top, 0.7f, seed);
                Face([P(x, y + dy, z), P(x + dx, y + dy, z), P(x + dx, y + dy, z + dz), P(x, y + dy, z + dz)], left, 0.75f, seed + 1);
                Face([P(x + dx, y, z), P(x + dx, y + dy, z), P(x + dx, y + dy, z + dz), P(x + dx, y, z + dz)], right, 0.8f, seed + 2);
            }

            /// <summary>A flat patch on the right-hand back wall (y = 0).</summary>
            public void OnRightWall(float x, float z, float dx, float dz, string colour, int seed) =>
                Face([P(x, 0, z), P(x + dx, 0, z), P(x + dx, 0, z + dz), P(x, 0, z + dz)], colour, 0.85f, seed);

            /// <summary>A flat patch on the left-hand back wall (x = 0).</summary>
            public void OnLeftWall(float y, float z, float dy, float dz, string colour, int seed) =>
                Face([P(0, y, z), P(0, y + dy, z), P(0, y + dy, z + dz), P(0, y, z + dz)], colour, 0.85f, seed);

            /// <summary>The open ground an outdoor page's buildings stand on.</summary>
            public void Ground(string colour) => Face([P(-1, -1, 0), P(6, -1, 0), P(6, 3, 0), P(-1, 3, 0)], colour, 0.6f, 1);

            public void Dot(Vector2 at, float r, string colour) => p.Circle(at, r, sketch ? Pencil : Rgba.Hex(colour));
        }

        /// <summary>The tutorial house: the lamp-lit living room with its cork board, sofa and the study door.</summary>
        public static Picture House(bool sketch) => Diorama(sketch, 21, "B98A5E", "C8B497", "D2C2A6", k =>
        {
            k.Face([k.P(1.2f, 1.5f, 0.01f), k.P(3.3f, 1.5f, 0.01f), k.P(3.3f, 3.2f, 0.01f), k.P(1.2f, 3.2f, 0.01f)], "9C5B4E", 0.6f, 4);
            // The study door on the right wall, the cork board with its note on the left one.
            k.OnRightWall(2.6f, 0, 0.9f, 2.1f, "6B4A32", 5);
            k.Dot(k.P(2.75f, 0, 1.05f), 3.5f, "D8B15A");
            k.OnLeftWall(1.2f, 1.3f, 1.3f, 0.9f, "B08A5B", 6);
            k.OnLeftWall(1.35f, 1.45f, 0.45f, 0.5f, "F6F0DC", 7);
            // The sofa, the low table and the floor lamp with its glow.
            k.Box(1.4f, 3.0f, 0, 1.8f, 0.7f, 0.45f, "4F7A8C", "3E6373", "466E7F", 8);
            k.Box(1.8f, 1.9f, 0, 0.9f, 0.6f, 0.35f, "8C6A48", "6E5038", "7C5C40", 11);
            // The floor lamp is built like the one in the other room: foot and top share x and y
            // and differ in height, the shade is set in pixels around the top, and the glow is
            // left out of the sketch.
            var foot = k.P(3.5f, 0.5f, 0);
            var top = k.P(3.5f, 0.5f, 1.6f);
            k.Pic.Line(foot, top, k.Width, k.LineColour);
            k.Face([top + new Vector2(-16, 4), top + new Vector2(16, 4), top + new Vector2(9, -18), top + new Vector2(-9, -18)], "E8C46A", 0.85f, 14);
            if (!k.IsSketch)
                k.Pic.Circle(top + new Vector2(0, 6), 56, Rgba.Hex("FFE9A8", 0.2f));
        });

        /// <summary>The workshop: the workbench, the shelf with its three numbered paint cans and the green exit door.</summary>
        public static Picture Workshop(bool sketch) => Diorama(sketch, 31, "9A948A", "BDB3A2", "C9BFAD", k =>
        {
            // The exit door with its sign on the right wall, the shelf of paint cans on the left one.
            k.OnRightWall(2.5f, 0, 1.0f, 2.2f, "4F6B5A", 5);
            k.OnRightWall(2.7f, 2.35f, 0.6f, 0.22f, "2F7A3E", 6);
            k.OnLeftWall(0.8f, 1.6f, 1.8f, 0.1f, "6B4A33", 7);
            string[] cans = ["C8453B", "4F9A5A", "3B6FC8"];
            // Three cans 0.55 apart along the left wall, standing at 1.7, the top of the shelf at
            // 1.6 with its thickness of 0.1. Each has one colour for its three sides, and seeds go
            // up by 3 because a box uses three.
            for (var i = 0; i < 3; i++)
                k.Box(0.05f, 1.0f + i * 0.55f, 1.7f, 0.35f, 0.35f, 0.45f, cans[i], cans[i], cans[i], 20 + i * 3);
            // The workbench with its drawer, a crate stack and the lever cabinet.
            k.Box(1.2f, 0.2f, 0, 1.8f, 0.8f, 0.85f, "A07850", "7A5A3C", "8A6846", 30);
            k.Box(0.3f, 3.0f, 0, 0.8f, 0.8f, 0.8f, "B08A5B", "8A6846", "9A7450", 33);
            // The smaller crate starts at height 0.8, the top of the one below, and is set in by
            // 0.1 on each side. It has to come second to be drawn over it.
            k.Box(0.4f, 3.1f, 0.8f, 0.6f, 0.6f, 0.6f, "B08A5B", "8A6846", "9A7450", 36);
            k.Box(3.2f, 0.1f, 0, 0.6f, 0.5f, 1.6f, "7E8893", "646C75", "727B85", 39);
        });

        /// <summary>The radio station on its hill: the generator shed, the radio hut and the mast with its signal rings.</summary>
        public static Picture Station(bool sketch)
        {
            var p = Blank(sketch ? 11 : 12);
            var k = new Sketch(p, sketch, new Vector2(W / 2f - 70, 400), 40f);
            // The hilltop, then the three rooms in a row: generator, radio hut, transmitter.
            k.Ground("9DB07A");
            // The three buildings are 1.6 deep and wide with gaps of 0.3. They are drawn by rising
            // x, which moves towards the viewer, so each one is painted over the one behind it.
            k.Box(0, 0, 0, 1.6f, 1.6f, 1.2f, "8A8070", "6E6A62", "7C776C", 2);
            k.Box(1.9f, 0, 0, 1.6f, 1.6f, 1.3f, "B8A888", "8E806A", "A09276", 5);
            k.Box(3.8f, 0, 0, 1.6f, 1.6f, 1.1f, "9AA4AC", "6E767E", "828A92", 8);
            // The exhaust pipe with its steam, and the mast over the transmitter with its rings.
            var pipe = k.P(0.8f, 0.8f, 1.2f);
            p.Line(pipe, pipe + new Vector2(0, -38), k.Width * 1.6f, k.LineColour);
            // Puffs of radius 7, 10 and 13, each 6 pixels further right and 16 higher than the
            // last, so the steam widens as it drifts off.
            for (var i = 0; i < 3; i++)
                p.Circle(pipe + new Vector2(6 * i, -50 - 16 * i), 7 + 3 * i, sketch ? Pencil.WithA(0.3f) : Rgba.Hex("FFFFFF", 0.45f));
            var foot = k.P(4.6f, 0.8f, 1.1f);
            var top = foot + new Vector2(0, -190);
            p.Line(foot + new Vector2(-18, 0), top, k.Width, k.LineColour);
            p.Line(foot + new Vector2(18, 0), top, k.Width, k.LineColour);
            // Braces climb from the left leg to the right one, each ending a sixth higher than it
            // starts. The last goes from five sixths to the very top, which is why the loop stops
            // at 5.
            for (var i = 1; i < 6; i++)
                p.Line(Vector2.Lerp(foot + new Vector2(-18, 0), top, i / 6f), Vector2.Lerp(foot + new Vector2(18, 0), top, (i + 1) / 6f), 1.2f, k.LineColour.WithA(0.6f));
            for (var r = 1; r <= 3; r++)
                p.Stroke(Shapes.Wobble(Shapes.Circle(top, 18 * r, 24), 0.8f, 20 + r), 1.4f, sketch ? Pencil.WithA(0.5f) : Rgba.Hex("C0392B", 0.6f));
            if (!sketch)
                Seal(p, new Vector2(W - 110, 128));
            return p;
        }

        /// <summary>The observatory on its hill: the orrery hall, the chart room and the dome open on the comet.</summary>
        public static Picture Observatory(bool sketch)
        {
            var p = Blank(sketch ? 15 : 16);
            var k = new Sketch(p, sketch, new Vector2(W / 2f - 70, 400), 40f);
            // The hilltop at night, then the hall, the chart room and the round tower of the dome.
            k.Ground("7F9070");
            k.Box(0, 0, 0, 1.6f, 1.6f, 1.1f, "8C8AA0", "66647A", "76748C", 2);
            k.Box(1.9f, 0, 0, 1.6f, 1.6f, 1.2f, "7E8AA8", "5A6480", "6A7494", 5);
            k.Box(3.8f, 0, 0, 1.6f, 1.6f, 1.4f, "9098A8", "6A7080", "7A8292", 8);
            // The dome: a half circle over the third room with its open slit and the telescope peering out.
            var centre = k.P(4.6f, 0.8f, 1.4f);
            var dome = new List<Vector2>();
            // Seventeen points from the left end over the top to the right: (-62, 0), then (0,
            // -52) halfway, then (62, 0). Face closes the shape along the flat base, so no point
            // is added for it.
            for (var i = 0; i <= 16; i++)
            {
                var a = MathF.PI * i / 16f;
                dome.Add(centre + new Vector2(-MathF.Cos(a) * 62, -MathF.Sin(a) * 52));
            }
            k.Face([.. dome], "B8BCC8", 0.8f, 11);
            // The dark slit goes on before the telescope, which starts inside it and ends at 78
            // pixels above the base, beyond the dome's 52, so that it pokes out.
            p.Line(centre + new Vector2(-6, -50), centre + new Vector2(-6, -4), k.Width * 2.4f, sketch ? Pencil : Rgba.Hex("1A2240", 0.9f));
            p.Line(centre + new Vector2(-6, -24), centre + new Vector2(30, -78), k.Width * 2.2f, k.LineColour);
            // The comet with its tail, and a few stars.
            var comet = new Vector2(W - 150, 150);
            p.Circle(comet, 9, sketch ? Pencil.WithA(0.6f) : Rgba.Hex("6FD89A", 0.9f));
            p.Line(comet, comet + new Vector2(80, -34), 3f, sketch ? Pencil.WithA(0.4f) : Rgba.Hex("6FD89A", 0.6f));
            for (var i = 0; i < 6; i++)
                p.Polygon(Shapes.Star(new Vector2(90 + 52 * i, 96 + 26 * (i % 3)), 7, 3, 5), sketch ? Pencil.WithA(0.5f) : Rgba.Hex("D8B860", 0.9f));
            // The seal sits 120 pixels lower than on the other pages. At the usual height its
            // 46-pixel radius would cover the comet at (362, 150) and much of its tail.
            if (!sketch)
                Seal(p, new Vector2(W - 110, 128 + 120));
            return p;
        }

        /// <summary>The waterworks by its river: the pump hall, the control room and the filter hall, a pipe and the outflow.</summary>
        public static Picture Waterworks(bool sketch)
        {
            var p = Blank(sketch ? 21 : 22);
            var k = new Sketch(p, sketch, new Vector2(W / 2f - 40, 400), 40f);
            // The river bank, the river along the front, then the three halls in a row.
            k.Ground("A7B58A");
            k.Face([k.P(-0.5f, 3, 0), k.P(6, 3, 0), k.P(6, 4.0f, 0), k.P(-0.5f, 4.0f, 0)], "6FA3C8", 0.75f, 60);
            // Five ripples, each 0.7 units long, in two staggered rows at y = 3.3 and 3.7. The
            // last one ends at x = 5.7, so they stay within the river, which runs from y = 3 to 4
            // and ends at x = 6.
            for (var i = 0; i < 5; i++)
                p.Stroke(Shapes.Wobble([k.P(-0.2f + i * 1.3f, 3.3f + (i % 2) * 0.4f, 0), k.P(0.5f + i * 1.3f, 3.3f + (i % 2) * 0.4f, 0)], 1.2f, 70 + i), 1.3f, sketch ? Pencil.WithA(0.5f) : Rgba.Hex("FFFFFF", 0.6f));
            // The water tower beside the pump hall.
            var foot = k.P(-0.4f, 1.2f, 0);
            // The legs lean in from 28 pixels apart at the ground to 20 under the tank, which
            // starts at the same 120 pixels they end at. Those heights have to change together.
            p.Line(foot + new Vector2(-14, 0), foot + new Vector2(-10, -120), k.Width, k.LineColour);
            p.Line(foot + new Vector2(14, 0), foot + new Vector2(10, -120), k.Width, k.LineColour);
            k.Face([foot + new Vector2(-24, -120), foot + new Vector2(24, -120), foot + new Vector2(24, -160), foot + new Vector2(-24, -160)], "8FB4C8", 0.8f, 90);
            k.Box(0, 0, 0, 1.6f, 1.6f, 1.3f, "7E9AA6", "5C6E78", "6E838E", 2);
            k.Box(1.9f, 0, 0, 1.6f, 1.6f, 1.1f, "B8A888", "8E806A", "A09276", 5);
            k.Box(3.8f, 0, 0, 1.6f, 1.6f, 1.2f, "9CB2AA", "6E827A", "82968E", 8);
            // The pipe from the river up into the pump hall, and the outflow of the filter hall.
            p.Line(k.P(0.8f, 1.6f, 0.7f), k.P(0.8f, 3.3f, 0.1f), k.Width * 2.2f, k.LineColour);
            p.Line(k.P(4.6f, 1.6f, 0.4f), k.P(4.6f, 3.1f, 0.05f), k.Width * 1.6f, k.LineColour);
            // Foam where the outflow meets the river: circles of radius 4, 6 and 8, stepping 8
            // pixels right and 3 down.
            for (var i = 0; i < 3; i++)
                p.Circle(k.P(4.6f, 3.25f, 0) + new Vector2(8 * i - 8, 4 + 3 * i), 4 + 2 * i, sketch ? Pencil.WithA(0.3f) : Rgba.Hex("FFFFFF", 0.55f));
            if (!sketch)
                Seal(p, new Vector2(W - 110, 128));
            return p;
        }

        /// <summary>Dustwater's main street: the telegraph office with its pole, the saloon's tall false front and the sheriff's office.</summary>
        public static Picture Town(bool sketch)
        {
            var p = Blank(sketch ? 13 : 14);
            var k = new Sketch(p, sketch, new Vector2(W / 2f - 70, 400), 40f);
            // The dusty street, then the three buildings in a row: telegraph office, saloon, sheriff.
            k.Ground("D8B878");
            k.Box(0, 0, 0, 1.6f, 1.6f, 1.1f, "B89A6E", "8E7250", "A0845E", 2);
            k.Box(1.9f, 0, 0, 1.6f, 1.6f, 1.3f, "A8744E", "7A5234", "8E6040", 5);
            // The saloon's false front stands above its roof.
            k.Face([k.P(1.9f, 1.6f, 1.3f), k.P(3.5f, 1.6f, 1.3f), k.P(3.5f, 1.6f, 2.0f), k.P(1.9f, 1.6f, 2.0f)], "C08A5A", 0.8f, 11);
            k.Box(3.8f, 0, 0, 1.6f, 1.6f, 1.0f, "B8A07A", "8A7658", "9C8866", 8);
            // The telegraph pole with its wire running off the page, and a cactus by the sheriff's door.
            var foot = k.P(-0.4f, 1.8f, 0);
            // Pole, crossbar and wires are placed in pixels from the projected foot, 170 high. The
            // first wire ends just above the middle of the telegraph office's roof at (0.8, 0.8,
            // 1.1), so it must follow if that building is moved.
            var top = foot + new Vector2(0, -170);
            p.Line(foot, top, k.Width * 1.4f, k.LineColour);
            p.Line(top + new Vector2(-26, 12), top + new Vector2(26, 12), k.Width, k.LineColour);
            p.Stroke(Shapes.Wobble([top + new Vector2(-26, 12), k.P(0.8f, 0.8f, 1.1f) + new Vector2(0, -6)], 1.2f, 30), 1.2f, k.LineColour.WithA(0.7f));
            p.Stroke(Shapes.Wobble([top + new Vector2(26, 12), top + new Vector2(200, 40)], 1.2f, 31), 1.2f, k.LineColour.WithA(0.7f));
            var cactus = k.P(5.8f, 2.2f, 0);
            // Chosen once for the trunk and the arm, because these thick lines are drawn straight
            // on the page and Face's switch between pencil and colour doesn't reach them.
            var green = sketch ? Pencil : Rgba.Hex("5A8A4A", 0.9f);
            p.Line(cactus, cactus + new Vector2(0, -60), k.Width * 3f, green);
            p.Line(cactus + new Vector2(0, -30), cactus + new Vector2(14, -34), k.Width * 2f, green);
            p.Line(cactus + new Vector2(14, -34), cactus + new Vector2(14, -50), k.Width * 2f, green);
            // The sun at noon.
            p.Stroke(Shapes.Wobble(Shapes.Circle(new Vector2(120, 120), 34, 28), 0.8f, 40), 1.6f, sketch ? Pencil.WithA(0.5f) : Rgba.Hex("D8A040", 0.8f));
            if (!sketch)
                Seal(p, new Vector2(W - 110, 128));
            return p;
        }

        /// <summary>Marlow's fair on the prairie: the striped tent, the gallery booth, the ringmaster's wagon and the bunting.</summary>
        public static Picture Fair(bool sketch)
        {
            var p = Blank(sketch ? 15 : 16);
            var k = new Sketch(p, sketch, new Vector2(W / 2f - 70, 400), 40f);
            // The grass, the gallery booth, the tent as a striped cone on a drum, and the wagon on its wheels.
            k.Ground("A8B878");
            k.Box(0, 0, 0, 1.4f, 1.4f, 1.0f, "D8C8A0", "B0A078", "C0B088", 2);
            var centre = k.P(2.8f, 0.8f, 1.2f);
            var top = k.P(2.8f, 0.8f, 3.2f);
            for (var i = 0; i < 6; i++)
            {
                // The cone is six triangles around (2.8, 0.8), each spanning 60 degrees of a
                // circle of radius 0.9. For i = 0 the base runs from (3.7, 0.8) to about (3.25,
                // 1.58). Working in room units before projecting makes the circle look seen at an
                // angle.
                var a = k.P(2.8f + 0.9f * MathF.Cos(i * MathF.PI / 3), 0.8f + 0.9f * MathF.Sin(i * MathF.PI / 3), 1.2f);
                var b = k.P(2.8f + 0.9f * MathF.Cos((i + 1) * MathF.PI / 3), 0.8f + 0.9f * MathF.Sin((i + 1) * MathF.PI / 3), 1.2f);
                k.Face([a, b, top], i % 2 == 0 ? "B8423A" : "E8D8B8", 0.8f, 10 + i);
            }
            // The drum is centred under the cone: 2.1 + 0.7 = 2.8 and 0.1 + 0.7 = 0.8, with its
            // top at 1.2, where the cone begins.
            k.Box(2.1f, 0.1f, 0, 1.4f, 1.4f, 1.2f, "D8C8A0", "B8423A", "E8D8B8", 20);
            p.Line(top, top + new Vector2(0, -30), k.Width, k.LineColour);
            p.Polygon([top + new Vector2(0, -30), top + new Vector2(18, -24), top + new Vector2(0, -18)], sketch ? Pencil : Rgba.Hex("E8C040", 0.9f));
            // The wagon starts 0.3 above the ground to leave room for its wheels. These sit on its
            // front side at y = 0.2 + 1.0 = 1.2, and their centre at height 0.25 is 10 pixels up,
            // equal to their radius, so they touch the grass.
            k.Box(4.2f, 0.2f, 0.3f, 1.4f, 1.0f, 0.9f, "8A4A5A", "6A3A5A", "7A4A6A", 30);
            foreach (var (x, y) in new[] { (4.4f, 1.2f), (5.4f, 1.2f) })
                p.Stroke(Shapes.Wobble(Shapes.Circle(k.P(x, y, 0.25f), 10, 16), 0.6f, 40), k.Width, k.LineColour);
            // Bunting from the booth to the tent.
            var from = k.P(0.7f, 0.7f, 1.6f);
            // Flags hang at sixths of the way from booth to tent, stopping at five sixths. The
            // sine lets the line sag by 10 pixels in the middle, at i = 3, and by nothing at the
            // start.
            for (var i = 0; i < 6; i++)
            {
                var at = Vector2.Lerp(from, centre, i / 6f) + new Vector2(0, 10 * MathF.Sin(i / 6f * MathF.PI));
                p.Polygon([at, at + new Vector2(10, 0), at + new Vector2(5, 12)], sketch ? Pencil.WithA(0.6f) : Rgba.Hex(i % 2 == 0 ? "B8423A" : "3A6AB8", 0.85f));
            }
            if (!sketch)
                Seal(p, new Vector2(W - 110, 128));
            return p;
        }

        public static Picture Cover()
        {
            var p = new Picture(W, H);
            var n = new Noise(7);
            var leather = Rgba.Hex("6B3420");
            p.Fill((x, y) =>
            {
                var grain = n.Fbm(x * 0.09f, y * 0.09f, 3);
                var wear = n.Fbm(x * 0.01f, y * 0.01f);
                var ex = Math.Min(x, W - 1 - x) / 40f;
                var ey = Math.Min(y, H - 1 - y) / 40f;
                // Rises from 0 at the border to 1 at 40 pixels in. The result is scaled by 0.7 +
                // 0.3 * edge, so the outermost leather keeps 70 percent of its brightness.
                var edge = Math.Clamp(Math.Min(ex, ey), 0f, 1f);
                return leather.Scale(0.72f + grain * 0.25f + wear * 0.2f).Scale(0.7f + 0.3f * edge);
            });
            DoubleFrame(p, Gold.WithA(0.9f));
            var c = new Vector2(W / 2f, H / 2f - 10);
            // A gold disc of 96 with a leather disc of 88 over it leaves a gold ring 8 pixels
            // wide. The order matters: the other way round the gold would cover the leather.
            p.Circle(c, 96, Gold.WithA(0.9f));
            p.Circle(c, 88, leather.Scale(0.8f));
            p.Polygon(Shapes.Star(c, 80, 16, 4), Gold);
            p.Polygon(Shapes.Star(c, 54, 11, 4, MathF.PI / 4), Gold.Scale(0.85f));
            p.Circle(c, 9, leather.Scale(0.7f));
            Flourish(p, new Vector2(W / 2f, 120), 130, Gold);
            Flourish(p, new Vector2(W / 2f, H - 120), 130, Gold);
            return p;
        }

        public static Picture EndPaper()
        {
            var p = new Picture(W, H);
            var n = new Noise(11);
            Rgba a = Rgba.Hex("2F4A5E"), b = Rgba.Hex("C9B48A"), c = Rgba.Hex("8A3B2A");
            // The cover board's leather shows round the edge: the cover is a little larger than the leaves, so on the
            // left only this rim peeks out beside them, clean like the board on the right.
            var leather = Rgba.Hex("5A2C1B");
            const int rim = 14;
            p.Fill((x, y) =>
            {
                // The outer 14 pixels return plain leather before any pattern is worked out.
                if (Math.Min(Math.Min(x, W - 1 - x), Math.Min(y, H - 1 - y)) < rim)
                    return leather;
                // Both waves are bent by this one warp, so the two sets of bands swirl together
                // like marbling. Each wave is shifted into 0 to 1, and the third colour is mixed
                // in by at most a quarter.
                var warp = n.Fbm(x * 0.008f, y * 0.008f) * 9f;
                var v = MathF.Sin(x * 0.045f + warp) * 0.5f + 0.5f;
                var w = MathF.Sin(y * 0.03f + warp * 1.3f) * 0.5f + 0.5f;
                return Rgba.Lerp(Rgba.Lerp(a, b, v), c, w * 0.25f);
            });
            return p;
        }

        public static Picture Desk()
        {
            var p = new Picture(1024, 512);
            var n = new Noise(13);
            Rgba dark = Rgba.Hex("3A2316"), light = Rgba.Hex("6E4528");
            p.Fill((x, y) =>
            {
                // The noise changes slowly along x and faster along y, so the grain runs
                // lengthwise. It bends the rings below, which repeat about every 30 pixels down
                // the desk.
                var warp = n.Fbm(x * 0.004f, y * 0.03f) * 30f;
                var ring = MathF.Sin((y + warp) * 0.21f) * 0.5f + 0.5f;
                var fine = n.At(x * 0.3f, y * 0.9f);
                // Planks are 128 rows high, so the 512 rows hold four, every second one slightly
                // darker. The first two rows of each are dimmed to 0.55 as the gap between boards.
                var plank = (y / 128) % 2 == 0 ? 1f : 0.92f;
                var seam = y % 128 < 2 ? 0.55f : 1f;
                return Rgba.Lerp(dark, light, ring * 0.6f + fine * 0.25f).Scale(plank * seam);
            });
            return p;
        }

        public static Picture Board()
        {
            var p = new Picture(512, 512);
            var n = new Noise(17);
            var rng = new Random(5);
            Rgba cork = Rgba.Hex("B8895A"), frame = Rgba.Hex("5A3A22");
            p.Fill((x, y) =>
            {
                // A frame 24 pixels wide on each side: columns 0 to 23 on the left and 488 to 511
                // on the right. The limit of 487 belongs to the 512-pixel size and must change
                // with it.
                var inFrame = x < 24 || y < 24 || x > 487 || y > 487;
                if (inFrame)
                    return frame.Scale(0.85f + n.At(x * 0.2f, y * 0.02f) * 0.3f);
                var speck = n.At(x * 0.7f, y * 0.7f);
                return cork.Scale(0.78f + speck * 0.35f);
            });
            // Next leaves out its upper bound, so centres lie between 26 and 485. With a radius of
            // 1.2 the specks stay on the cork and off the frame.
            for (var i = 0; i < 500; i++)
                p.Circle(new Vector2(rng.Next(26, 486), rng.Next(26, 486)), 1.2f, Rgba.Hex("6A4A2A", 0.5f));
            return p;
        }

        public static Picture BonusCard()
        {
            var p = CardBase(19);
            var c = new Vector2(128, 150);
            p.Polygon(Shapes.Star(c, 70, 30, 5), Gold);
            // The star is computed again with the same values so that the outline follows the
            // fill, and its first point is added to close the line.
            p.Stroke([.. Shapes.Star(c, 70, 30, 5), Shapes.Star(c, 70, 30, 5)[0]], 2.4f, Ink.WithA(0.8f));
            Pin(p);
            return p;
        }

        /// <summary>A pinned card: paper, a red frame and the pin, ready for a picture.</summary>
        private static Picture CardBase(int seed)
        {
            // Cards are half the page in each direction. The card pictures and the pin use fixed
            // pixels for this size, with the middle at x = 128.
            var p = new Picture(256, 320);
            var n = new Noise(seed);
            p.Fill((x, y) => Rgba.Lerp(PaperLight, PaperDark, 0.2f + n.Fbm(x * 0.03f, y * 0.03f) * 0.4f));
            p.Stroke([new(14, 14), new(242, 14), new(242, 306), new(14, 306), new(14, 14)], 3f, Rgba.Hex("8A3B2A"));
            return p;
        }

        /// <summary>
        /// Called last by the cards, so the pin lies over the picture and the red frame. The small
        /// white spot, 3 pixels up and left of the centre, makes the head look round.
        /// </summary>
        private static void Pin(Picture p)
        {
            p.Circle(new Vector2(128, 22), 9, Rgba.Hex("B03A2E"));
            p.Circle(new Vector2(125, 19), 3, Rgba.Hex("FFFFFF", 0.6f));
        }

        /// <summary>The sea chapter's card: a fort on a rock, a boat and waves.</summary>
        public static Picture SeaCard()
        {
            var p = CardBase(23);
            var sea = Rgba.Hex("3E6E8E");
            var stone = Rgba.Hex("8C8478");
            p.Polygon(Shapes.Rect(30, 190, 196, 100), Rgba.Hex("6F9FBF", 0.85f));
            p.Polygon([new(70, 196), new(92, 150), new(168, 150), new(190, 196)], Rgba.Hex("6B655C"));
            p.Polygon(Shapes.Rect(96, 96, 68, 58), stone);
            // Battlements 11 pixels wide at steps of 19: the last runs from 153 to 164, flush with
            // the wall's right edge at 96 + 68. They reach 2 pixels into the wall, so no gap
            // shows.
            for (var i = 0; i < 4; i++)
                p.Polygon(Shapes.Rect(96 + i * 19, 84, 11, 14), stone);
            p.Polygon(Shapes.Rect(122, 120, 16, 34), Rgba.Hex("3B2A1E", 0.85f));
            p.Line(new(130, 84), new(130, 52), 2.4f, Ink);
            p.Polygon([new(131, 52), new(158, 60), new(131, 68)], Rgba.Hex("B03A2E"));
            p.Polygon([new(44, 236), new(104, 236), new(94, 252), new(54, 252)], Rgba.Hex("7A4B2A"));
            p.Line(new(74, 236), new(74, 200), 2.4f, Ink);
            p.Polygon([new(76, 202), new(100, 230), new(76, 230)], PaperLight);
            for (var row = 0; row < 3; row++)
            {
                var wave = new List<Vector2>();
                // Points every 4 pixels from 34 to 222, inside the sea's 30 to 226. Each row
                // starts 17 pixels further along the wave so the crests don't line up, and the
                // lowest row peaks at 286 + 3 = 289, just above the sea's lower edge.
                for (var x = 34; x <= 222; x += 4)
                    wave.Add(new(x, 262 + row * 12 + MathF.Sin((x + row * 17) * 0.09f) * 3f));
                p.Stroke(wave, 2f, sea);
            }
            p.Stroke([new(30, 190), new(226, 190), new(226, 290), new(30, 290), new(30, 190)], 2f, Ink.WithA(0.6f));
            Pin(p);
            return p;
        }

        /// <summary>The army base chapter's card: a tank in front of a hangar.</summary>
        public static Picture ArmyCard()
        {
            var p = CardBase(29);
            var olive = Rgba.Hex("5E6B3A");
            var dark = Rgba.Hex("3C4526");
            p.Polygon(Shapes.Rect(30, 200, 196, 90), Rgba.Hex("B49A6A", 0.8f));
            var roof = new List<Vector2>();
            // The hangar roof is half a sine wave from (40, 200) to (216, 200), rising 110 pixels
            // to y = 90 at i = 12. Its ends rest on the top edge of the ground.
            for (var i = 0; i <= 24; i++)
                roof.Add(new(40 + i * 176 / 24f, 200 - MathF.Sin(i / 24f * MathF.PI) * 110));
            p.Polygon(roof, Rgba.Hex("8F9295"));
            p.Polygon(Shapes.Rect(88, 140, 80, 60), Rgba.Hex("3B2A1E", 0.7f));
            // The tank is built from the bottom up: tracks, wheels, hull, turret, gun. The hull
            // reaches 2 pixels over the tracks, and the six wheels run from x = 72 to 184, within
            // the tracks' narrower lower edge.
            p.Polygon([new(46, 232), new(210, 232), new(196, 264), new(60, 264)], dark);
            for (var i = 0; i < 6; i++)
                p.Circle(new(72 + i * 22.4f, 250), 8, Rgba.Hex("2A2F1C"));
            p.Polygon(Shapes.Rect(62, 208, 132, 26), olive);
            p.Polygon([new(96, 208), new(104, 188), new(150, 188), new(158, 208)], olive);
            p.Line(new(150, 196), new(214, 190), 6f, dark);
            p.Polygon(Shapes.Star(new(104, 220), 7, 3, 5), Rgba.Hex("E8D9A8"));
            p.Stroke([new(30, 200), new(226, 200), new(226, 290), new(30, 290), new(30, 200)], 2f, Ink.WithA(0.6f));
            Pin(p);
            return p;
        }

        /// <summary>
        /// Measures from the picture's own size and not from W and H. The stars sit on the corners
        /// of the inner line and are drawn last, so they cover the joints.
        /// </summary>
        private static void DoubleFrame(Picture p, Rgba colour)
        {
            p.Stroke([new(26, 26), new(p.Width - 26, 26), new(p.Width - 26, p.Height - 26), new(26, p.Height - 26), new(26, 26)], 3f, colour);
            p.Stroke([new(38, 38), new(p.Width - 38, 38), new(p.Width - 38, p.Height - 38), new(38, p.Height - 38), new(38, 38)], 1.4f, colour);
            foreach (var corner in new Vector2[] { new(38, 38), new(p.Width - 38, 38), new(p.Width - 38, p.Height - 38), new(38, p.Height - 38) })
                p.Polygon(Shapes.Star(corner, 12, 4, 4), colour);
        }

        private static void Flourish(Picture p, Vector2 c, float half, Rgba? colour = null)
        {
            var col = colour ?? Ink.WithA(0.8f);
            var left = new List<Vector2>();
            var right = new List<Vector2>();
            for (var i = 0; i <= 40; i++)
            {
                var t = i / 40f;
                // One full wave that fades out: it is 0 at the centre, 6 pixels down at a quarter
                // of the way, 2 up at three quarters and 0 again at the tip. Both halves use the
                // same y, so the ornament is mirrored about c.
                var y = MathF.Sin(t * MathF.PI * 2) * 8 * (1 - t);
                left.Add(c + new Vector2(-t * half, y));
                right.Add(c + new Vector2(t * half, y));
            }
            p.Stroke(left, 2f, col);
            p.Stroke(right, 2f, col);
            p.Polygon(Shapes.Star(c, 9, 3, 4), col);
        }

        /// <summary>
        /// Drawn on the coloured side of the scenes and left out of the sketches. The layers go
        /// from an uneven blob to a darker disc and a lighter star, which reads as a pressed stamp;
        /// they are opaque colours, so the seal should come after what it lies on.
        /// </summary>
        private static void Seal(Picture p, Vector2 c)
        {
            var wax = Rgba.Hex("A3271F");
            p.Polygon(Shapes.Wobble([.. Shapes.Circle(c, 46, 24), Shapes.Circle(c, 46, 24)[0]], 6f, 77, 2), wax);
            p.Circle(c, 34, wax.Scale(0.8f));
            p.Polygon(Shapes.Star(c, 26, 10, 5), wax.Scale(1.25f));
        }
    }
}
