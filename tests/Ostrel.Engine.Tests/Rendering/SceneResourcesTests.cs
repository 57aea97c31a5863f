/*
 * Checks which textures and models count as used by a scene, when they are released on a scene
 * change, and how material texture settings load and scroll. Scenes are small JSON files that
 * ContentHost writes and loads. SceneResources reports releases through its Released event, while
 * SceneResourceUse.Of answers for one scene directly.
 */
using System.Numerics;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Tests.Content;

namespace Ostrel.Engine.Tests.Rendering;

public class SceneResourcesTests
{
    /// <summary>
    /// Attic and Cellar share only the wood texture. Chest is inactive, yet its model and brass
    /// texture belong to Attic's use like the rest.
    /// </summary>
    private static void Files(ContentHost c) => c
        .Write("build.json", """{ "scenes": ["Attic", "Cellar"] }""")
        .Write("scenes/Attic.scene.json", """
            { "objects": [
              { "name": "Beam", "components": [ { "$type": "MeshRenderer", "material": { "texture": "wood" } } ] },
              { "name": "Chest", "active": false, "components": [ { "$type": "MeshRenderer", "model": "chest", "material": { "texture": "brass" } } ] },
              { "name": "Dust", "components": [ { "$type": "ParticleSystem", "texture": "mote" } ] } ] }
            """)
        .Write("scenes/Cellar.scene.json", """
            { "objects": [ { "name": "Shelf", "components": [ { "$type": "MeshRenderer", "model": "shelf", "material": { "texture": "wood" } } ] } ] }
            """);

    [Fact]
    public void Leaving_a_scene_releases_what_it_alone_used_once_the_next_scene_is_in()
    {
        using var c = new ContentHost(Files);
        var models = c.Host.Service<ModelLibrary>();
        var chest = PrimitiveMeshes.Get(PrimitiveType.Cube)!;
        var shelf = PrimitiveMeshes.Get(PrimitiveType.Quad)!;
        // The models are set by hand under the names the scenes use, so no OBJ files are needed
        // and the released mesh can be compared by reference.
        models.Set("chest", chest);
        models.Set("shelf", shelf);
        var released = new List<(string[] Textures, MeshData[] Meshes)>();
        // The names are sorted and both collections copied into arrays, so the assertions do not
        // depend on the order or later state of what the event passes.
        c.Host.Service<SceneResources>().Released += (t, m) => released.Add(([.. t.Order()], [.. m]));
        c.Load("Attic");
        var badge = new GameObject("Badge").AddComponent<SpriteRenderer>();
        // The badge uses the same brass texture as Chest and outlives Attic, so brass must stay
        // although its scene goes.
        badge.sprite = "brass";
        GameObject.DontDestroyOnLoad(badge.GameObject);
        c.Host.RunFrames(1);
        // Loading the first scene and running a frame must release nothing, as everything is still
        // in use.
        Assert.Empty(released);

        c.Host.Scenes.LoadScene("Cellar");
        c.Host.RunFrames(3);

        var (textures, meshes) = Assert.Single(released);
        Assert.Equal(["mote"], textures); // wood goes on in the cellar, brass on the badge kept across scenes
        Assert.Same(chest, Assert.Single(meshes));
        Assert.DoesNotContain("chest", models.Loaded);
        Assert.Contains("shelf", models.Loaded);
    }

    /// <summary>
    /// Names its textures through ITextureUser instead of a material or sprite field, so they can
    /// be found only by asking the component.
    /// </summary>
    private sealed class Poster : Component, ITextureUser
    {
        public IEnumerable<string> TextureNames => ["poster_front", "poster_back"];
    }

    /// <summary>A component drawing textures it names itself has them fetched with the scene and let go of with it.</summary>
    [Fact]
    public void Textures_a_component_names_itself_count_as_the_scenes()
    {
        using var c = new ContentHost(Files);
        var attic = c.Load("Attic");
        var board = new GameObject("Board");
        // The board is switched off before the component is added, so its textures must count even
        // though it is inactive.
        board.SetActive(false);
        board.AddComponent<Poster>();

        var use = SceneResourceUse.Of(attic);

        // The first set is the least that must be found; the scene may use more, as it does with
        // the chest's brass.
        Assert.Superset(new HashSet<string> { "poster_front", "poster_back", "wood", "mote" }, use.Textures);
    }

    [Fact]
    public void Material_texture_offset_and_scale_load_from_scenes_and_a_scroll_moves_the_offset_on_game_time_within_one()
    {
        using var c = new ContentHost(x => x
            .Write("build.json", """{ "scenes": ["Belt"] }""")
            .Write("scenes/Belt.scene.json", """
                { "objects": [ { "name": "Belt", "components": [
                  { "$type": "MeshRenderer", "material": { "texture": "rubber", "textureScale": [4, 1], "textureOffset": [0.5, 0] } },
                  { "$type": "TextureScroll", "scrollSpeed": [0.75, 0], "startOffset": [0.5, 0] } ] } ] }
                """));
        var belt = c.Load("Belt").FindAll<MeshRenderer>().Single();
        // The JSON array [4, 1] becomes the vector's X and Y.
        Assert.Equal(new Vector2(4, 1), belt.material.textureScale);

        c.Host.RunSeconds(1f);
        Assert.Equal(0.25f, belt.material.textureOffset.X, 2); // 0.5 + 0.75, wrapped
        // With game time stopped, a further second must not scroll. If it did, the offset would go
        // from 0.25 to 1 and wrap to 0.
        c.Host.Clock.TimeScale = 0f;
        c.Host.RunSeconds(1f);
        Assert.Equal(0.25f, belt.material.textureOffset.X, 2);
    }
}
