/*
 * Checks how much of a wanted move SweepFree allows a kinematic piece before something stops it.
 * Rig builds the piece, lets the test add its obstacles, steps the game once and returns both. The
 * test then sweeps from the origin and compares the returned vector with the place where the
 * piece's front, 0.5 ahead of its centre, should meet an obstacle.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Physics;
using TestSupport;

namespace Platform.Tests.Physics;

/// <summary>How far a piece may be moved before it sinks into what it cannot pass.</summary>
public sealed class SweepTests
{
    // A 1 × 0.5 kinematic piece at the origin, moved to the right towards x = 3.
    private static (TestGame Game, Rigidbody2D Piece) Rig(Action<TestGame> obstacles)
    {
        var game = TestGame.Start();
        var piece = game.Spawn("piece");
        piece.Add<Rigidbody2D>(rb => rb.bodyType = BodyType2D.Kinematic);
        piece.Add<BoxCollider2D>(c => c.size = new Vector2(1f, 0.5f));
        obstacles(game);
        game.Step();
        return (game, piece.Body());
    }

    public static TheoryData<string, float> Obstacles => new()
    {
        // what lies in the way, where the piece's centre stops (3: not stopped); shapes may meet by a hair
        { "wall", 1f },
        { "thin wall", 1.975f },
        { "spike", 1.25f },
        { "kinematic piece", 1.25f },
        { "trigger", 3f },
        { "dynamic ball", 3f },
        { "nothing", 3f },
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void A_move_stops_at_the_first_solid_static_or_kinematic_collider_on_the_way(string obstacle, float stop)
    {
        var (game, piece) = Rig(g =>
        {
            switch (obstacle)
            {
                case "wall":
                    // The near face is at 2.25 − 0.75 = 1.5, so the centre stops at 1.5 − 0.5 = 1.
                    g.Box("wall", new(2.25f, 0f), new(1.5f, 2f));
                    break;
                case "thin wall":
                    // Far thinner than one step of the piece: the move may not jump it.
                    g.Box("wall", new(2.5f, 0f), new(0.05f, 2f));
                    break;
                case "spike":
                    // The circle's left edge, at 2 − 0.25 = 1.75, comes before the tiny box at its
                    // centre and stops the piece at 1.25.
                    g.Box("spike", new(2f, 0.1f), new(0.01f, 0.01f)).Add<CircleCollider2D>(c => c.radius = 0.25f);
                    break;
                case "kinematic piece":
                    // The circle's left edge is at 2.25 − 0.5 = 1.75, which again gives 1.25.
                    g.Ball("other", new(2.25f, 0f), 0.5f, BodyType2D.Kinematic);
                    break;
                case "trigger":
                    // A solid box here would stop the piece at 1, so reaching 3 shows that the
                    // trigger is ignored.
                    g.Box("area", new(2f, 0f), new(1f, 2f), trigger: true);
                    break;
                case "dynamic ball":
                    g.Ball("ball", new(2f, 0f), 0.3f);
                    break;
            }
        });

        var free = game.Runtime.Physics.SweepFree(piece, Vector2.Zero, new Vector2(3f, 0f));

        Assert.Equal(0f, free.Y);
        // The margin is uneven: the piece may stop up to 0.05 short, but sink in by no more than
        // 0.02.
        Assert.InRange(free.X, stop - 0.05f, stop + 0.02f);
    }

    [Fact]
    public void Lying_flush_on_a_wall_the_piece_slides_along_it_freely()
    {
        // The wall's top is the piece's bottom (y = −0.25).
        var (game, piece) = Rig(g => g.Box("floor", new(0f, -0.75f), new(10f, 0.5f)));

        var free = game.Runtime.Physics.SweepFree(piece, Vector2.Zero, new Vector2(3f, 0f));

        // Touching without overlap must not hold the piece back at all, so the full move is
        // expected exactly.
        Assert.Equal(new Vector2(3f, 0f), free);
    }

    [Fact]
    public void A_piece_already_in_a_wall_can_be_pulled_out_of_it_but_stops_at_the_next()
    {
        var (game, piece) = Rig(g =>
        {
            // This box lies within the piece's width and overlaps it from the start, so it must
            // not block the move. The next box's face at 2.5 stops the centre near 2.
            g.Box("around", new(0f, 0f), new(0.6f, 0.6f));
            g.Box("next", new(3f, 0f), new(1f, 2f));
        });

        var free = game.Runtime.Physics.SweepFree(piece, Vector2.Zero, new Vector2(4f, 0f));

        Assert.InRange(free.X, 1.95f, 2.02f);
    }

    [Fact]
    public void The_layer_mask_picks_what_stops_it()
    {
        var (game, piece) = Rig(g => g.Box("wall", new(2.25f, 0f), new(1.5f, 2f), layer: 9));

        // The first mask has every bit but layer 9's, so the wall is passed. The second has that
        // bit alone, and the wall should stop the piece near 1, well under 1.6.
        Assert.Equal(new Vector2(3f, 0f), game.Runtime.Physics.SweepFree(piece, Vector2.Zero, new Vector2(3f, 0f), ~(1 << 9)));
        Assert.True(game.Runtime.Physics.SweepFree(piece, Vector2.Zero, new Vector2(3f, 0f), 1 << 9).X < 1.6f);
    }
}
