/*
 * Moves a body through a trigger zone and records the events CollisionTriggerEvents raises, in
 * order. PresentationTriggers is stepped by hand, so each step is one check of which bodies are
 * inside. The cases cover an empty tag list, which accepts an untagged body, a matching tag and a
 * tag that is not listed.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Physics;

[Collection(EngineHostCollection.Name)]
public sealed class CollisionTriggerEventsTests : HostedTest
{
    [Theory]
    [InlineData(new string[0], "Untagged", true)]
    [InlineData(new[] { "Debris", "Casing" }, "Casing", true)]
    [InlineData(new[] { "Debris" }, "Casing", false)]
    public void A_body_passing_through_raises_enter_stay_and_exit_when_its_tag_counts(string[] tags, string bodyTag, bool counts)
    {
        var zone = NewObject("Zone");
        // The zone stays inactive until its shape, tags and handlers are set, so it never runs
        // half configured.
        zone.SetActive(false);
        var collider = zone.AddComponent<PresentationCollider>();
        collider.Shape = ColliderShape.Sphere;
        collider.Radius = 1f;
        collider.IsTrigger = true;
        var events = zone.AddComponent<CollisionTriggerEvents>();
        events.ColliderTags = tags;
        var seen = new List<string>();
        events.OnTriggerEnter += _ => seen.Add("enter");
        events.OnTriggerStay += _ => seen.Add("stay");
        events.OnTriggerExit += _ => seen.Add("exit");
        events.m_onTriggerEnter.AddListener(() => seen.Add("designer enter"));
        events.m_onTriggerExit.AddListener(() => seen.Add("designer exit"));
        zone.SetActive(true);

        var piece = NewObject("Piece");
        piece.Tag = bodyTag;
        var body = piece.AddComponent<PointMassBody>();
        body.UseGravity = false;
        // The body sits at the origin, inside the radius of 1: the first step gives enter, the
        // other two give stay.
        for (var i = 0; i < 3; i++)
        {
            PresentationTriggers.Step();
        }

        piece.Transform.Position = new Vector3(30f, 0f, 0f);
        PresentationTriggers.Step();

        Assert.Equal(counts, events.IsTagged(body));
        if (!counts)
        {
            Assert.Empty(seen);
            return;
        }

        // At each edge the designer's listeners run before the code event, although they were
        // added later.
        Assert.Equal(["designer enter", "enter", "stay", "stay", "designer exit", "exit"], seen);
    }
}
