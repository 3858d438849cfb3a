/*
 * Checks that ReportBuilder keeps getters and not values: they run when ToJson is called, fields
 * keep their first place, and adding a name again replaces its getter.
 */
using System.Text.Json;
using Tumbleway.App;

namespace App.Tests;

public sealed class ReportBuilderTests
{
    [Fact]
    public void Fields_are_read_when_written_in_the_order_added_and_a_later_layer_can_replace_one()
    {
        var frames = 0;
        var report = new ReportBuilder()
            .Add("frames", () => frames)
            .Add("bodies", () => new[] { new { id = 1, speed = 2.5 } })
            .Add("note", () => null);
        // With frames at 5 when the JSON is written, the new getter gives 10. A result of 5 would
        // mean the old getter survived, 0 that values were read on adding.
        report.Add("frames", () => frames * 2);
        frames = 5;

        using var doc = JsonDocument.Parse(report.ToJson());
        Assert.Equal(["frames", "bodies", "note"], doc.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal(10, doc.RootElement.GetProperty("frames").GetInt32());
        Assert.Equal(2.5, doc.RootElement.GetProperty("bodies")[0].GetProperty("speed").GetDouble());
        Assert.Equal(JsonValueKind.Null, doc.RootElement.GetProperty("note").ValueKind);
    }
}
