using System.Text;
using Nightferry.Engine.Content;

namespace Nightferry.Game.Bench;

/// <summary>
/// The content of a room as heavy as the game's rooms get: 100 groups of 10 objects (1,000 in all), each
/// group a picture, a label, a lamp with an activation recorder, a switch and six decorations. Every tenth
/// switch is a clicked node that shows its lamp with a fade; every fifth group has two decorations moving
/// back and forth forever.
/// </summary>
internal static class BigRoom
{
    public const string TemplatePath = "bench/rooms/big-room.yaml";
    public const int Groups = 100;

    /// <summary>Adds the room template, its recorder keys and node IDs through <paramref name="add"/> (path, text).</summary>
    public static void AddTo(Action<string, string> add)
    {
        var yaml = new StringBuilder("template:\n  name: BigRoom\n  size: [1920, 1080]\n  children:\n");
        for (var g = 0; g < Groups; g++)
        {
            yaml.Append($$"""
                    - name: G{{g}}
                      position: [{{g % 10 * 180 - 810}}, {{g / 10 * 100 - 450}}]
                      size: [160, 90]
                      children:
                        - { name: Pic, size: [160, 90], components: [ { Image: { Color: "#404040", RaycastTarget: false } } ] }
                        - { name: Label, size: [160, 30], components: [ { Text: { Value: "第{{g}}号", FontSize: 20, RaycastTarget: false } } ] }
                        - name: Lamp
                          size: [40, 40]
                          components:
                            - Image: { Color: "#F0C040", RaycastTarget: false }
                            - ActivationRecorder: { ID: bench/ids/lamp{{g}}.yaml, DefaultActivation: {{(g % 2 == 0 ? "true" : "false")}} }

                """);
            yaml.Append(g % 10 != 0 ? "        - { name: Switch, size: [60, 60] }\n" : $$"""
                        - name: Switch
                          size: [60, 60]
                          components:
                            - Image: { Color: "#808080" }
                            - NodeController: { ID: bench/nodes/switch{{g}}.yaml, NodeHasClickEvent: true }
                            - ActivationCheck: { InactiveGo: [G{{g}}/Lamp] }
                            - ActivationAction: { ActivateGos: [G{{g}}/Lamp], FadeTime: 0.3 }

                """);
            for (var d = 0; d < 6; d++)
            {
                yaml.Append(g % 5 != 0 || d >= 2 ? $$"""        - { name: Deco{{d}}, size: [20, 20], components: [ { Image: { Color: "#303030", RaycastTarget: false } } ] }{{"\n"}}""" : $$"""
                            - name: Deco{{d}}
                              size: [20, 20]
                              components:
                                - Image: { Color: "#6080A0", RaycastTarget: false }
                                - TweenAnimation: { AnimationType: LocalMove, EndValueV2: [{{d * 30 + 40}}, 30], Duration: 1, Ease: Linear, Loops: -1, LoopType: Yoyo }

                    """);
            }

            add($"bench/ids/lamp{g}.yaml", $"SQLIdHolder: {{ ID: bench-lamp{g}, IsSystemData: false, GroupID: 0 }}");
            if (g % 10 == 0) add($"bench/nodes/switch{g}.yaml", $"NCIdHolder: {{ ID: bench-switch{g} }}");
        }

        add(TemplatePath, yaml.ToString());
    }

    /// <summary>The room alone, in memory.</summary>
    public static MemoryContentSource InMemory()
    {
        var source = new MemoryContentSource();
        AddTo((path, text) => source.Add(path, text));
        return source;
    }
}
