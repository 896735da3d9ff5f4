/*
 * Checks that SceneNameCheck passes when its number differs from the one evaluated last and fails
 * on an immediate repeat. The memory is shared between the three nodes: 3 passes again once 4 has
 * been read. Zero passes even when repeated, and 3 passes after it.
 */
using Nightferry.Game.Core;
using Nightferry.Game.Tests.Fixtures;
using static Nightferry.Game.Tests.Fixtures.NodeWorld;

namespace Nightferry.Game.Tests.Nodes.Checks;

public sealed class SceneNameCheckTests : IDisposable
{
    private readonly NodeWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData("3 3 4 3 3 0 0 3", new[] { true, false, true, true, false, true, true, true })]
    [InlineData("0 0 0", new[] { true, true, true })]
    [InlineData("4 3 4 4", new[] { true, true, true, false })]
    public void Scene_name_checks_pass_on_a_new_scene_number_and_fail_on_a_repeat(string evaluated, bool[] passes)
    {
        var room = _w.Spawn("rooms/scenes.yaml", """
            template:
              children:
                - name: "3"
                  components: [ { SceneNameCheck: { sceneNum: 3 } }, NodeController ]
                - name: "4"
                  components: [ { SceneNameCheck: { sceneNum: 4 } }, NodeController ]
                - name: "0"
                  components: [ { SceneNameCheck: { sceneNum: 0 } }, NodeController ]
            """);

        // Reading IsComplete updates that memory, so the numbers must be evaluated in the order
        // written.
        Assert.Equal(passes, evaluated.Split(' ').Select(n => Node(room, n).IsComplete));
    }
}
