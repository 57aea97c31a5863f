/*
 * Compares each physics query with the broad phase off, as the reference, and on. The theory fills
 * a world with 120 random colliders under five parents, runs the comparison once, applies one kind
 * of change and compares again, so stale bounds in the tree would show up as a different answer.
 * The random sources have fixed seeds, which makes a failing run repeatable.
 */
using System.Numerics;
using Ostrel.Engine.Physics;

namespace Ostrel.Engine.Tests.Physics;

/// <summary>The tree that picks candidates must never change an answer: every query agrees with testing every collider.</summary>
public class BroadPhaseTests
{
    /// <summary>
    /// Runs 200 random rounds of ray, sphere and box queries, each first without the tree and then
    /// with it. It leaves the broad phase switched on, so whatever the caller does next goes
    /// through the tree.
    /// </summary>
    private static void AssertSameAnswers(PhysicsWorld world, Random random)
    {
        static float R(Random r, float min, float max) => min + (float)r.NextDouble() * (max - min);
        for (var i = 0; i < 200; i++)
        {
            var origin = new Vector3(R(random, -12, 12), R(random, -2, 8), R(random, -12, 12));
            var target = new Vector3(R(random, -8, 8), R(random, 0, 5), R(random, -8, 8));
            // Origins are drawn from a wider area than targets, so rays start both outside and
            // among the colliders but head into the crowded part.
            var ray = new Ray(origin, Vector3.Normalize(target - origin));
            var point = target;
            var radius = R(random, 0.1f, 2f);
            var half = new Vector3(R(random, 0.1f, 2f), R(random, 0.1f, 2f), R(random, 0.1f, 2f));
            var turn = Quaternion.CreateFromYawPitchRoll(R(random, 0, 6), R(random, 0, 6), 0);

            world.UseBroadPhase = false;
            // Each third round limits the ray to 8 units, so that cutting the search short is
            // compared as well as the unlimited search. The same limit must be used in the second
            // call.
            var expectedHit = world.Raycast(ray, out var expected, maxDistance: i % 3 == 0 ? 8f : float.PositiveInfinity);
            var expectedAll = world.RaycastAll(ray).Select(h => h.Collider).ToArray();
            var expectedSphere = world.OverlapSphere(point, radius);
            var expectedBox = world.OverlapBox(point, half, turn);
            world.UseBroadPhase = true;
            var actualHit = world.Raycast(ray, out var actual, maxDistance: i % 3 == 0 ? 8f : float.PositiveInfinity);

            Assert.Equal(expectedHit, actualHit);
            Assert.Same(expected.Collider, actual.Collider);
            // The arrays are compared element by element, so the tree must also return hits and
            // overlaps in the same order.
            Assert.Equal(expectedAll, world.RaycastAll(ray).Select(h => h.Collider).ToArray());
            Assert.Equal(expectedSphere, world.OverlapSphere(point, radius));
            Assert.Equal(expectedBox, world.OverlapBox(point, half, turn));
        }
    }

    /// <summary>
    /// The name picks a case in the switch below; "as built" has none, so there the second
    /// comparison just asks new questions of an unchanged world.
    /// </summary>
    [Theory]
    [InlineData("as built")]
    [InlineData("parents moved and turned")]
    [InlineData("shapes resized")]
    [InlineData("some disabled and enabled again")]
    public void Queries_through_the_tree_answer_as_testing_every_collider(string change)
    {
        using var t = new TestHost();
        var world = t.Host.Service<PhysicsWorld>();
        var random = new Random(3);
        static float R(Random r, float min, float max) => min + (float)r.NextDouble() * (max - min);
        var parents = Enumerable.Range(0, 5).Select(i => new GameObject("Room" + i)).ToArray();
        var colliders = new List<Collider>();
        for (var i = 0; i < 120; i++)
        {
            var go = new GameObject("Thing" + i, parents[i % parents.Length].Transform);
            go.Transform.LocalPosition = new Vector3(R(random, -8, 8), R(random, 0, 5), R(random, -8, 8));
            go.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(R(random, 0, 6), R(random, 0, 6), 0);
            // Indexes 0, 3, 6 and so on become spheres, 40 in all, and the other 80 become boxes
            // of random size.
            if (i % 3 == 0)
                colliders.Add(go.AddComponent<SphereCollider>());
            else
            {
                var box = go.AddComponent<BoxCollider>();
                box.size = new Vector3(R(random, 0.2f, 2f), R(random, 0.2f, 2f), R(random, 0.2f, 2f));
                box.isTrigger = i % 7 == 0;
                colliders.Add(box);
            }
        }
        // Ask once, so every bound is cached before the change.
        AssertSameAnswers(world, new Random(1));

        switch (change)
        {
            case "parents moved and turned":
                foreach (var p in parents)
                {
                    // Only the parents are touched, yet the world bounds of the 24 colliders under
                    // each of them change. The uneven Y scale also shears children that are
                    // turned.
                    p.Transform.LocalPosition += new Vector3(R(random, -3, 3), 0, R(random, -3, 3));
                    p.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(R(random, 0, 6), 0, 0);
                    p.Transform.LocalScale = new Vector3(1, R(random, 0.5f, 2f), 1);
                }
                break;
            case "shapes resized":
                foreach (var c in colliders)
                {
                    if (c is BoxCollider b)
                        b.size *= 2f;
                    else if (c is SphereCollider s)
                        s.radius = 1.5f;
                }
                // A shape's own size is looked at again once a frame (moves count at once).
                t.Host.RunFrames(1);
                break;
            case "some disabled and enabled again":
                // Every fourth collider is disabled and every eighth enabled again, so 0, 8, 16
                // come back while 4, 12, 20 stay out.
                for (var i = 0; i < colliders.Count; i += 4)
                    colliders[i].Enabled = false;
                for (var i = 0; i < colliders.Count; i += 8)
                    colliders[i].Enabled = true;
                // This hides colliders 1, 6, 11 and so on through their parent, without touching
                // their own Enabled flag.
                parents[1].SetActive(false);
                break;
        }
        // A different seed from the first pass gives new rays and shapes, so the answers can't
        // simply repeat.
        AssertSameAnswers(world, new Random(2));
    }
}
