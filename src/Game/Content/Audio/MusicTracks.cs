namespace Velunor.Game.Content.Audio;

/// <summary>The game's music, in the order the audio manager uses: garage, open map and first course, missions, then extras.</summary>
internal static class MusicTracks
{
    public static readonly SongPlan[] All =
    {
        // Garage and menus: unhurried, warm electric piano over a soft swing.
        new("Workshop", 7, 92, 53, SongPlan.Major,
            new[] { 0, 5, 3, 4, 0, 5, 3, 4, 3, 4, 2, 5, 1, 4, 0, 0 },
            Instrument.ElectricPiano, ChordStyle.Comped, true, Instrument.Bell, BassStyle.RootAndFifth,
            Kick: "x.......x.x.....", Snare: "....x.......x...", Hat: "x.x.x.x.x.x.x.x.", Shaker: "", Swing: 0.08),
        // Open countryside: bright picked strings and a whistle-like flute, a light folk groove.
        new("Countryside", 12, 112, 55, SongPlan.Major,
            new[] { 0, 4, 5, 3, 0, 4, 3, 4, 3, 0, 4, 5, 3, 4, 0, 0 },
            Instrument.Pluck, ChordStyle.Arpeggio, false, Instrument.Flute, BassStyle.RootAndFifth,
            Kick: "x.....x.x.......", Snare: "....x.......x...", Hat: "..x...x...x...o.", Shaker: "x.xxx.xxx.xxx.xx"),
        // Missions: driving eighths in a minor key, stabbed chords, four on the floor.
        new("AgainstTheClock", 23, 128, 57, SongPlan.Minor,
            new[] { 0, 5, 2, 6, 0, 5, 2, 6, 3, 4, 0, 0, 3, 4, 5, 4 },
            Instrument.Pluck, ChordStyle.Offbeat, true, Instrument.Marimba, BassStyle.Eighths,
            Kick: "x...x...x...x...", Snare: "....x.......x...", Hat: "xxxxxxxxxxxxxxox", Shaker: ""),
        // Extras for the next-track button.
        new("Sunset", 31, 84, 50, SongPlan.Major,
            new[] { 0, 2, 3, 3, 5, 3, 0, 4, 0, 2, 3, 3, 5, 3, 4, 4 },
            Instrument.ElectricPiano, ChordStyle.Held, true, Instrument.Flute, BassStyle.Walking,
            Kick: "x.........x.....", Snare: "....x.......x...", Hat: "..x...x...x...x.", Shaker: "x.x.x.x.x.x.x.x."),
        new("HillTrail", 44, 104, 48, SongPlan.Mixolydian,
            new[] { 0, 6, 3, 0, 0, 6, 3, 4, 3, 3, 0, 0, 6, 3, 4, 0 },
            Instrument.Marimba, ChordStyle.Arpeggio, false, Instrument.ElectricPiano, BassStyle.Walking,
            Kick: "x..x..x...x..x..", Snare: "....x.......x...", Hat: "x.x.x.x.x.x.x.x.", Shaker: ""),
    };
}
