/*
 * Plays dial-like puzzles through their controls and checks both the visible state, such as angles
 * and pressed buttons, and whether the completion node ran. Apart from the turntable angle rule,
 * which is called as a static function with no scene, each test spawns a YAML template through the
 * fixture and steps the world once before any input. Input then goes in as clicks or holds on
 * named child objects, with extra steps where a turn or a delay needs time. The run count is read
 * after the input, and in several tests also part-way, to show that nothing completes too soon.
 */
using Nightferry.Engine.Objects;
using Nightferry.Game.Puzzles;

namespace Nightferry.Game.Tests.Puzzles;

/// <summary>The dials: stepped knobs, the plates and handle, the turntables, the gauge, colour buttons and steam switches.</summary>
public sealed class DialTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every row of a theory gets
    /// its own fixture, and Dispose releases it after that case.
    /// </summary>
    private readonly PuzzleFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Spawns a knob with one turning child, Dial, and three controls around it. The strongbox
    /// controller calls its dial property "turn" where the others use "btn", hence the inner
    /// conditional. The extra text is pasted inside the component's braces straight after speed, so
    /// it must begin with a comma, as in ", rotateAngle: 30".
    /// </summary>
    private GameObject Knob(string controller, string button, string extra = "")
    {
        var root = _f.Spawn($$"""
            template:
              name: Knob
              components:
                - NodeController: { ID: ids/solved.yaml }
                - {{controller}}: { {{(controller == "StrongBoxController" ? "turn" : "btn")}}: Dial, speed: 15{{extra}} }
              children:
                - { name: Dial }
                - name: Left
                  position: [-200, 0]
                  size: [100, 100]
                  components: [Image, "{{button}}": { dir: Left, btnDown: Left/Down }]
                  children: [{ name: Down, active: false }]
                - name: Right
                  position: [200, 0]
                  size: [100, 100]
                  components: [Image, "{{button}}": { dir: Right, btnDown: Right/Down }]
                  children: [{ name: Down, active: false }]
                - name: Reset
                  position: [0, -200]
                  size: [100, 100]
                  components: [Image, PasswordRestart]
            """);
        _f.W.Step();
        return root;
    }

    /// <summary>
    /// A left press adds one step and a right press takes one away: the first row has five L and
    /// two R, so 5 - 2 = 3 steps of 45 degrees. The second row puts one more R in front, which
    /// lowers the angle to two steps but still solves, since the last seven presses match. In "LR."
    /// nothing waits between the two, so the R is dropped and the dial stands at 45. The last row
    /// stops after six presses, one short of the sequence.
    /// </summary>
    public static TheoryData<string, string, string, int, bool> Knobs => new()
    {
        // controller, button, presses (L/R; "." waits for the step to end), turned degrees, solved
        { "ZoulangTurntableController", "ZoulangTurntableR", "L.L.R.L.L.L.R.", 45 * 3, true },
        { "ZoulangTurntableController", "ZoulangTurntableR", "R.L.L.R.L.L.L.R.", 45 * 2, true },
        { "ZoulangTurntableController", "ZoulangTurntableR", "LR.", 45, false },
        { "FireController", "RotateBtn", "L.L.R.L.L.L.R.", 60 * 3, true },
        { "FireController", "RotateBtn", "L.L.R.L.L.L.", 60 * 4, false },
    };

    [Theory]
    [MemberData(nameof(Knobs))]
    public void A_knob_opens_on_its_last_seven_presses_and_ignores_presses_during_a_step(string controller, string button, string presses, int turned, bool solved)
    {
        var root = Knob(controller, button);
        foreach (var p in presses)
        {
            // Ten frames let the current turn finish; a click sent without this wait lands in
            // mid-turn and is ignored.
            if (p == '.') _f.W.Step(10);
            else _f.W.Click(PuzzleFixture.Find(root, p == 'L' ? "Left" : "Right"));
        }

        // The angle counts every accepted press, not only the seven that matched.
        Assert.Equal(turned, PuzzleFixture.Find(root, "Dial").Transform.LocalRotation, 1);
        Assert.Equal(solved ? 1 : 0, _f.Runs());
    }

    [Fact]
    public void The_strongbox_dial_opens_on_its_authored_sequence_and_its_reset_empties_the_presses_and_the_angle()
    {
        var root = Knob("StrongBoxController", "StrongBoxBtn", ", rotateAngle: 30, rightAnswer: [Right, Left, Left]");
        var dial = root.GetComponent<StrongBoxController>()!;
        // Steps five frames after each click, which gives the dial time to turn before the next
        // press.
        void Press(string which) { _f.W.Click(PuzzleFixture.Find(root, which)); _f.W.Step(5); }

        Press("Right");
        Press("Left");
        _f.W.Click(PuzzleFixture.Find(root, "Reset"));
        Assert.Empty(dial.answer);
        Assert.Equal(0, PuzzleFixture.Find(root, "Dial").Transform.LocalRotation, 3);

        // Right and Left were the first two of the three expected presses. Had the reset kept
        // them, this Left would complete Right, Left, Left, so a run count of 0 shows that they
        // are gone.
        Press("Left");
        Assert.Equal(0, _f.Runs());
        // The presses since the reset become Left, Right, Left, Left. The last three match the
        // answer, so the Left in front does not spoil it, but it still counts for the angle: three
        // left less one right is 2 x 30 = 60.
        Press("Right");
        Press("Left");
        Press("Left");
        Assert.Equal(1, _f.Runs());
        Assert.Equal(60, PuzzleFixture.Find(root, "Dial").Transform.LocalRotation, 1);
    }

    /// <summary>
    /// Four turns of 45 degrees bring the handle to 180, and either half may be done first. Eight
    /// turns made before the plates leave the handle at 360, past the mark, so that row fails; with
    /// the plates already down, the same eight turns go through 180 at the fourth. RRW has three
    /// plates down but one is wrong, and in RRRWW the second W lifts the wrong plate again.
    /// </summary>
    public static TheoryData<string, bool> PlatesAndHandle => new()
    {
        // R a right plate, W the wrong one (a repeat lets the plate up again), T a turn of the handle
        { "RRRTTTT", true },
        { "TTTTRRR", true },
        { "TTTTTTTTRRR", false },
        { "RRRTTTTTTTT", true },
        { "RRRWTTTT", false },
        { "RRWTTTT", false },
        { "RRRWWTTTT", true },
        { "TTTRRR", false },
    };

    [Theory]
    [MemberData(nameof(PlatesAndHandle))]
    public void The_handle_at_180_degrees_with_exactly_the_three_right_plates_down_completes(string steps, bool solved)
    {
        var root = _f.Spawn("""
            template:
              name: Corridor
              components:
                - NodeController: { ID: ids/solved.yaml, ExecuteType: AddToQueue }
                - RBManager: { btn: Handle, plateTravel: 10 }
              children:
                - { name: Handle, size: [100, 100], components: [Image, ZoulangR] }
                - { name: R1, position: [-300, -200], size: [80, 80], components: [Image, ZoulangBtn: { rw: Right }] }
                - { name: R2, position: [-200, -200], size: [80, 80], components: [Image, ZoulangBtn: { rw: Right }] }
                - { name: R3, position: [-100, -200], size: [80, 80], components: [Image, ZoulangBtn: { rw: Right }] }
                - { name: W1, position: [100, -200], size: [80, 80], components: [Image, ZoulangBtn: { rw: Wrong }] }
            """);
        _f.W.Step();
        var counts = new Dictionary<char, int>();
        foreach (var step in steps)
        {
            if (step == 'T')
            {
                // Fifty frames let the handle finish its turn before the script goes on.
                _f.W.Click(PuzzleFixture.Find(root, "Handle"));
                _f.W.Step(50);
                continue;
            }

            // Numbers the presses of each letter: the nth R goes to plate Rn, so a script can hold
            // at most three. W goes to the same plate each time, which is how a repeat releases
            // it.
            var n = counts[step] = counts.GetValueOrDefault(step) + 1;
            _f.W.Click(PuzzleFixture.Find(root, step == 'R' ? $"R{n}" : "W1"));
        }

        // Turns are negative and add up without wrapping, so eight of them are expected as -360,
        // not 0.
        Assert.Equal(-45 * steps.Count(c => c == 'T'), PuzzleFixture.Find(root, "Handle").Transform.LocalRotation, 1);
        // Every script presses R1 once, so it has sunk by plateTravel: -200 - 10 = -210.
        Assert.Equal(-210, PuzzleFixture.Find(root, "R1").Transform.LocalPosition.Y, 3);
        Assert.Equal(solved, _f.Runs() > 0);
    }

    /// <summary>
    /// Rows give small, middle and big. For the first gap 92 passes and 91 fails; for the second a
    /// gap of 3 passes (96 and 99) and 5 fails (96 and 101). Negative angles count as their
    /// positive equal in the first gap too: -2 is taken as 358, and 358 - 262 = 96.
    /// </summary>
    public static TheoryData<float, float, float, bool> TurntableAngles => new()
    {
        { 96, 0, 96, true },
        { 92, 0, 92, true },
        { 91, 0, 91, false },
        { 101, 0, 101, false },
        { 96, 0, 99, true },
        { 96, 0, 101, false },
        // Small and big across the wrap-around: 2 and 358 are 4 apart, so are -2 (358) and 1 (3 apart).
        { 2, 98, 358, true },
        { -2, 262, 1, true },
        { 2, 98, 354, false },
        { -170, 94, 190, true },
        // Small and middle are measured without the wrap: 10 and 274 are 96 apart the other way round only.
        { 10, 274, 10, false },
    };

    [Theory]
    [MemberData(nameof(TurntableAngles))]
    public void The_turntables_are_solved_with_small_and_middle_92_to_100_apart_and_small_and_big_within_4(float small, float middle, float big, bool solved) =>
        Assert.Equal(solved, TurntableController.Solved(small, middle, big));

    [Fact]
    public void Holding_a_disc_turns_it_and_the_smaller_ones_geared_to_it_until_the_stack_is_solved()
    {
        // The discs' circles overlap, so one point can lie on several of them. OnMiddle at x = 150
        // is outside the small radius of 100 but inside 200 and 300; OnSmall at the centre is
        // inside all three, and there the small disc must be the one that turns. Both markers hang
        // from the root and not from a disc, so they stay put while the discs turn.
        var root = _f.Spawn("""
            template:
              name: Stack
              components:
                - NodeController: { ID: ids/solved.yaml }
                - TurntableController: { small: Big/Middle/Small, middle: Big/Middle, big: Big, speed: 60 }
              children:
                - name: Big
                  components: [CircleCollider2D: { Radius: 300 }, Turntable: { turntableType: Big }]
                  children:
                    - name: Middle
                      components: [CircleCollider2D: { Radius: 200 }, Turntable: { turntableType: Middle }]
                      children:
                        - name: Small
                          components: [CircleCollider2D: { Radius: 100 }, Turntable: { turntableType: Small }]
                - { name: OnMiddle, position: [150, 0] }
                - { name: OnSmall, position: [0, 0] }
            """);
        _f.W.Step();

        // 1.6 s on the middle disc: it turns +96 and the small one on it -96.
        _f.Hold(PuzzleFixture.Find(root, "OnMiddle"), 96);
        var small = PuzzleFixture.Find(root, "Big/Middle/Small").Transform;
        var middle = PuzzleFixture.Find(root, "Big/Middle").Transform;
        Assert.Equal(264, small.LocalRotation, 0);
        Assert.Equal(96, middle.LocalRotation, 0);
        // The angles are now 264 and 96, which is 168 apart and far outside 92 to 100, so nothing
        // completes yet.
        Assert.Equal(0, _f.Runs());

        // The small disc alone back round to 0: 96 from the middle one, level with the big one.
        _f.Hold(PuzzleFixture.Find(root, "OnSmall"), 110);
        // At one degree a frame the small disc passes 360 after about 96 frames and then reads 0
        // to 4, which is 96 to 92 from the middle disc. A full 110 frames would carry it to about
        // 14, out of range again, so the solution has to be noticed while the disc is turning.
        Assert.Equal(1, _f.Runs());
        Assert.True(root.GetComponent<TurntableController>()!.isGameOver);
    }

    [Fact]
    public void The_gauge_fills_its_column_while_the_needle_is_held_in_the_green_and_completes_once_at_the_top()
    {
        var root = _f.Spawn("""
            template:
              name: Gauge
              components:
                - NodeController: { ID: ids/solved.yaml, ExecuteType: AddToQueue }
                - ZhizhenController: { Zhizhen: Needle, backSpeed: 20, greenSpeed: 84, greenList: [B1, B2] }
              children:
                - { name: Needle }
                - { name: Pump, size: [100, 100], components: [Image, ZhizhenBtn: { btnDown: Pump/Down }], children: [{ name: Down, active: false }] }
                - { name: B1, position: [0, -46] }
                - { name: B2, position: [0, -46] }
            """);
        var gauge = root.GetComponent<ZhizhenController>()!;
        _f.W.Step();
        var pump = PuzzleFixture.Find(root, "Pump");
        // Pumped flat out the needle stops short of the end of the scale.
        for (var i = 0; i < 12; i++) _f.W.Click(pump);
        Assert.InRange(gauge.angleTemp, 160, 180);

        // Keep it in the zone: a pump every second against a fall of 20 degrees a second.
        var frames = 0;
        // The limit of 1200 passes makes a gauge that never completes fail on the run count below
        // instead of looping forever.
        while (_f.Runs() == 0 && frames < 60 * 20)
        {
            // Pumping only below 90 degrees and otherwise letting the needle fall holds it near
            // 90, well short of where the twelve pumps in a row took it.
            if (gauge.angleTemp < 90) _f.W.Click(pump);
            else _f.W.Step();
            frames += 1;
        }

        Assert.Equal(1, _f.Runs());
        // Both bars named in greenList count as full at completion.
        Assert.Equal(2, gauge.greenNum);
        // The loop stops at the first run, so these extra frames are what show that completion
        // does not repeat.
        _f.W.Step(30);
        Assert.Equal(1, _f.Runs());

        // Out of the zone every bar sinks again.
        _f.Seconds(5);
        // At 20 degrees a second, five seconds without a pump can take 100 degrees off the needle.
        // The count falls from 2 to 0 even though the puzzle has already completed.
        Assert.Equal(0, gauge.greenNum);
        Assert.True(PuzzleFixture.Find(root, "B2").Transform.LocalPosition.Y < -40);
    }

    [Fact]
    public void Colour_buttons_in_the_wrong_order_all_pop_up_after_a_moment_and_the_right_order_completes()
    {
        // The two outcome nodes sit on separate children so that their runs can be counted apart.
        // The password lists colours while btns lists objects in another order, so the clicks that
        // solve it are R, G, Y.
        var root = _f.Spawn("""
            template:
              name: Buttons
              components:
                - CangmenMgr: { btns: [Y, R, G], pw: [Red, Green, Yellow], rightNc: Right, wrongNc: Wrong }
              children:
                - { name: Right, components: [NodeController: { ID: ids/solved.yaml }] }
                - { name: Wrong, components: [NodeController: { ID: ids/wrong.yaml }] }
                - { name: Y, position: [-200, 0], size: [100, 100], components: [Image, CangmenBtn: { color: Yellow }] }
                - { name: R, position: [0, 0], size: [100, 100], components: [Image, CangmenBtn: { color: Red }] }
                - { name: G, position: [200, 0], size: [100, 100], components: [Image, CangmenBtn: { color: Green }] }
            """);
        var mgr = root.GetComponent<CangmenMgr>()!;
        _f.W.Step();
        void Click(string b) => _f.W.Click(PuzzleFixture.Find(root, b));
        bool Pressed(string b) => PuzzleFixture.Find(root, b).GetComponent<CangmenBtn>()!.isPress;

        Click("R");
        Click("Y");
        Click("Y");
        // The second click on Y released it and took Yellow back out of the entry, leaving Red
        // alone.
        Assert.Equal([BtnColor.Red], mgr.currentPw);
        Click("Y");
        Click("G");
        // Red, Yellow, Green is wrong, yet G is still down straight after the click; the buttons
        // pop up only during the half second that follows.
        Assert.True(Pressed("G"));
        _f.Seconds(0.5);
        Assert.Equal(1, _f.Runs("wrong"));
        Assert.Empty(mgr.currentPw);
        Assert.False(Pressed("R") || Pressed("Y") || Pressed("G"));

        Click("R");
        Click("G");
        Click("Y");
        // The right order waits as well: nothing has run at 0.1 s, and it has by 0.4 s in all.
        _f.Seconds(0.1);
        Assert.Equal(0, _f.Runs());
        _f.Seconds(0.3);
        Assert.Equal(1, _f.Runs());
    }

    [Fact]
    public void A_steam_switch_flips_itself_and_its_linked_switches_and_all_off_completes()
    {
        // The links run one way: A names B and C, B names C, and C names none.
        var root = _f.Spawn("""
            template:
              name: Steam
              components:
                - NodeController: { ID: ids/solved.yaml }
                - SteamControler: { switches: [A, B, C] }
              children:
                - name: A
                  position: [-300, 0]
                  size: [100, 100]
                  components: [Image, SteamSwitch: { isOn: true, reverses: [B, C], onBtn: A/On, offBtn: A/Off, Pointer: A/Needle }]
                  children: [{ name: On }, { name: Off }, { name: Needle, rotation: 169 }]
                - name: B
                  size: [100, 100]
                  components: [Image, SteamSwitch: { isOn: false, reverses: [C], onBtn: B/On, offBtn: B/Off, Pointer: B/Needle }]
                  children: [{ name: On }, { name: Off }, { name: Needle, rotation: 169 }]
                - name: C
                  position: [300, 0]
                  size: [100, 100]
                  components: [Image, SteamSwitch: { isOn: true, onBtn: C/On, offBtn: C/Off, Pointer: C/Needle }]
                  children: [{ name: On }, { name: Off }, { name: Needle, rotation: 169 }]
            """);
        _f.W.Step();
        string States() => string.Concat("ABC".Select(n => PuzzleFixture.Find(root, n.ToString()).GetComponent<SteamSwitch>()!.isOn ? '1' : '0'));

        Assert.Equal("101", States());
        Assert.True(PuzzleFixture.Find(root, "A/On").ActiveSelf);
        Assert.False(PuzzleFixture.Find(root, "A/Off").ActiveSelf);
        _f.W.Step(30);
        // With A on, its needle moves 31 degrees down from the authored 169, to 138, within the
        // thirty frames.
        Assert.Equal(169 - 31, PuzzleFixture.Find(root, "A/Needle").Transform.LocalRotation, 0);

        _f.W.Click(PuzzleFixture.Find(root, "B"));
        // B flips itself and C, so 101 becomes 110.
        Assert.Equal("110", States());
        _f.W.Click(PuzzleFixture.Find(root, "A"));
        // A flips A, B and C once each, so 110 becomes 001. B's own link to C is not followed: if
        // it were, C would flip twice and the result would be 000.
        Assert.Equal("001", States());
        Assert.Equal(0, _f.Runs());
        _f.W.Click(PuzzleFixture.Find(root, "C"));
        Assert.Equal("000", States());
        Assert.Equal(1, _f.Runs());

        _f.W.Click(PuzzleFixture.Find(root, "B"));
        // After the solution a click changes nothing; a working B would have given 011.
        Assert.Equal("000", States());
    }
}
