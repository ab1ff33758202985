/*
 * Checks how contacts are reported to components and what a handler may change while it runs. Each
 * test builds a small scene through PhysicsScene, hangs a ContactLog on the objects of interest,
 * steps the host and then compares the recorded entries with the expected ones. The logs also
 * capture the world lock and the position at the moment of the call, so the asserts can judge the
 * time of delivery as well as the content. Handlers are attached after the scene is built but
 * before the first step, so they see the first contact.
 */
using System.Numerics;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Physics;

namespace Ploverkeep.Platform.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void Contacts_arrive_after_the_step_on_both_sides_and_on_the_body_object_and_changes_apply_at_once()
    {
        using var host = PhysicsScene.NewHost();
        ContactLog groundLog = null!, shapeLog = null!, rootLog = null!;
        Body body = null!;
        var seenInHandler = new List<(BodyType type, Vector2 velocity, Vector2 bodyPosition)>();
        host.Build(s =>
        {
            // Three logs cover the three receivers: the ground's own object, the child that
            // carries the circle, and the root that has only the body.
            groundLog = PhysicsScene.Ground(s).SceneObject.AddComponent<ContactLog>();
            var root = s.CreateObject("pet");
            root.Tag = "Pet";
            root.Transform.LocalPosition = new Vector3(0, 2, 0);
            body = root.AddComponent<Body>();
            rootLog = root.AddComponent<ContactLog>();
            var shape = s.CreateObject("feet", root.Transform);
            shape.Tag = "Feet";
            // The feet hang 0.5 below the root with radius 0.25, so the root stands at y 0.75 when
            // they touch the ground's top at 0.
            shape.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
            shape.AddComponent<CircleCollider>().Radius = 0.25f;
            shapeLog = shape.AddComponent<ContactLog>();
        });
        rootLog.OnContact = c =>
        {
            // The pet freezes where it touched down, as a dying pet does.
            body.BodyType = BodyType.Static;
            // Velocity is read straight after the switch to static, so the later check for zero
            // fails if the change waits for the next step.
            seenInHandler.Add((body.BodyType, body.Velocity, body.Position));
        };
        // Stops at the first contact so that frozenAt holds the touchdown position; the extra
        // second after it would expose any further movement or a second contact.
        host.StepUntil(() => rootLog.Entries.Count > 0, 3f);
        var frozenAt = body.Transform.Position2;
        host.StepSeconds(1f);

        var entry = Assert.Single(rootLog.Entries);
        Assert.False(entry.WorldLocked);
        Assert.Equal("Ground", entry.Contact.OtherTag);
        // The root's entry names the child's collider as its own side, which tells a body with
        // several shapes which one was touched.
        Assert.Equal("Feet", entry.Contact.Collider.SceneObject.Tag);
        // Transforms are already written back when the handler runs.
        Assert.Equal(body.Native!.Position.Y, entry.Position.Y, 5);

        Assert.Equal(new[] { "Ground" }, shapeLog.Tags);
        Assert.Equal(new[] { "Feet" }, groundLog.Tags);
        Assert.All(groundLog.Entries.Concat(shapeLog.Entries), e => Assert.False(e.WorldLocked));
        // From the ground's side the other collider is the feet, and the root is reached through
        // AttachedBody.
        Assert.Same(body.SceneObject, groundLog.Entries[0].Contact.Other.AttachedBody!.SceneObject);
        // The ground's normal points up at the feet, the feet's points down at the ground.
        Assert.True(shapeLog.Entries[0].Contact.Normal.Y > 0.9f);
        // In each log the normal points from the other collider towards the receiver, hence up for
        // the feet and down for the ground.
        Assert.True(groundLog.Entries[0].Contact.Normal.Y < -0.9f);

        var seen = Assert.Single(seenInHandler);
        Assert.Equal(BodyType.Static, seen.type);
        Assert.Equal(Vector2.Zero, seen.velocity);
        Assert.Equal(frozenAt, body.Transform.Position2);
        // Rest height is 0.75; the 0.7 bound leaves room for slight overlap at touchdown.
        Assert.True(body.Transform.Position.Y > 0.7f);
    }

    [Theory]
    [InlineData("dynamic", 1)]
    [InlineData("kinematic", 1)]
    [InlineData("static", 0)]
    public void A_static_sensor_notices_moving_bodies_once_and_static_geometry_never(string mover, int expected)
    {
        using var host = PhysicsScene.NewHost();
        ContactLog zoneLog = null!;
        ContactLog moverLog = null!;
        BoxCollider zone = null!;
        SceneObject moving = null!;
        host.Build(s =>
        {
            zone = PhysicsScene.Static<BoxCollider>(s, Vector2.Zero, tag: "Zone");
            zone.Size = new Vector2(4, 1);
            zone.IsSensor = true;
            zoneLog = zone.SceneObject.AddComponent<ContactLog>();
            moving = s.CreateObject("mover");
            moving.Tag = "Mover";
            moving.Transform.LocalPosition = new Vector3(0, 2, 0);
            moving.AddComponent<CircleCollider>().Radius = 0.3f;
            moverLog = moving.AddComponent<ContactLog>();
            if (mover != "static")
            {
                var body = moving.AddComponent<Body>();
                body.BodyType = mover == "kinematic" ? BodyType.Kinematic : BodyType.Dynamic;
                body.Velocity = new Vector2(0, -3);
            }
        });
        for (var i = 0; i < 120; i++)
        {
            // Without a body no velocity can move it, so the transform is shifted by hand: 120
            // steps of 0.05 take it from y 2 to -4, right through the zone between -0.5 and 0.5.
            if (mover == "static") moving.Transform.LocalPosition -= new Vector3(0, 0.05f, 0);
            host.Step();
        }

        // Guards the static case, where zero contacts would prove nothing if the mover had not
        // crossed the zone.
        Assert.True(moving.Transform.Position.Y < -2f, "the mover passed through the sensor");
        Assert.Equal(expected, zoneLog.Entries.Count);
        Assert.Equal(expected, moverLog.Entries.Count);
        if (expected > 0)
        {
            Assert.Equal("Mover", zoneLog.Entries[0].Contact.OtherTag);
            Assert.Equal("Zone", moverLog.Entries[0].Contact.OtherTag);
            Assert.False(zoneLog.Entries[0].WorldLocked);
        }
    }

    [Fact]
    public void A_collider_switched_off_in_its_handler_gets_no_more_contacts()
    {
        using var host = PhysicsScene.NewHost();
        ContactLog beeLog = null!;
        CircleCollider beeShape = null!;
        host.Build(s =>
        {
            PhysicsScene.Ground(s, tag: "DangerousObj");
            var bee = PhysicsScene.Ball(s, new Vector2(0, 1), 0.2f, tag: "Bee");
            beeShape = bee.GetComponent<CircleCollider>()!;
            beeLog = bee.SceneObject.AddComponent<ContactLog>();
            // A second floor under the ground: a collider that was still active would log "Map"
            // here as well.
            PhysicsScene.Static<BoxCollider>(s, new Vector2(0, -3), tag: "Map").Size = new Vector2(10, 1);
        });
        beeLog.OnContact = c =>
        {
            if (c.OtherTag == "DangerousObj") beeShape.Enabled = false;
        };
        host.StepSeconds(3f);
        Assert.Equal(new[] { "DangerousObj" }, beeLog.Tags);
        // The second floor's underside is at -3.5, so a height below -4 means the bee passed both.
        Assert.True(beeShape.Transform.Position.Y < -4f, "with its collider off the bee fell through everything");
    }
}
