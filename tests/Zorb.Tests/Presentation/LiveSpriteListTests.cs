/*
 * Checks that the presentation model lists live sprite renderers in the order they last went live,
 * after many activations and deactivations with no read in between.
 */
using Engine;
using Engine.Presentation;
using Xunit;

namespace Zorb.Tests.Presentation;

public sealed class LiveSpriteListTests
{
    [Fact]
    public void Sprites_are_listed_in_the_order_they_went_live_through_many_comings_and_goings()
    {
        using var runtime = new Runtime();
        var objects = new List<GameObject>();
        for (var i = 0; i < 5; i++)
        {
            var gameObject = runtime.CreateObject("s" + i);
            gameObject.AddComponent<SpriteRenderer>();
            objects.Add(gameObject);
        }
        // Hundreds of hide-and-show cycles with nobody reading the list in between, as a headless game does.
        for (var round = 0; round < 300; round++)
        {
            objects[1].SetActive(false);
            objects[3].SetActive(false);
            objects[1].SetActive(true);
        }
        // By now s1 has left and rejoined behind s4 in every round, while s3 has been hidden since
        // the first, so s3 joins last.
        objects[3].SetActive(true);

        var names = runtime.Presentation.SpriteRenderers.Select(s => s.Name).ToArray();
        Assert.Equal(new[] { "s0", "s2", "s4", "s1", "s3" }, names);
        // Disabling the component alone removes its entry, and the others keep their order.
        objects[2].GetComponent<SpriteRenderer>()!.Enabled = false;
        Assert.Equal(new[] { "s0", "s4", "s1", "s3" }, runtime.Presentation.SpriteRenderers.Select(s => s.Name).ToArray());
    }
}
