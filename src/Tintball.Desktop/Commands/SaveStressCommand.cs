using System.ComponentModel;
using Spectre.Console.Cli;
using Tintball.PlayerData;

namespace Tintball.Desktop.Commands;

/// <summary>
/// tintball savestress (hidden): raises the saved level every frame (with --records also a record of
/// that level) and reports each save, so a test can kill the process mid-save and check that the save
/// and the records still load.
/// </summary>
public sealed class SaveStressCommand : Command<SaveStressCommand.Settings>
{
    public sealed class Settings : CommandSettings
    {
        [CommandOption("--data-dir <DIR>"), Description("folder holding save.dat")]
        public string DataDir { get; init; } = ".";

        [CommandOption("--saves <N>"), DefaultValue(100000)]
        public int Saves { get; init; }

        [CommandOption("--records"), Description("also record a win of each level in records.json, written on the same frame")]
        public bool Records { get; init; }
    }

    public override int Execute(CommandContext context, Settings s, CancellationToken cancellationToken)
    {
        using var host = new HeadlessHost(new WorldOptions { DataFolder = Path.GetFullPath(s.DataDir) }, Gameplay.GameScene.StartManagers);
        var profile = Profile.Instance!;
        Console.WriteLine($"loaded {profile.Level}");
        for (int i = 0; i < s.Saves; i++)
        {
            profile.Level += 1;
            if (s.Records && Extras.RecordBook.Instance is { } book)
            {
                book.records.OfferLevel(profile.Level, 1, 3);
                book.RequestSave();
            }
            host.Step();
            Console.WriteLine($"saved {profile.Level}");
        }
        return 0;
    }
}
