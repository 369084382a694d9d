using System.CommandLine;
using Assets.TavroSDK.Scripts;
using Inkfall.Engine;

namespace Inkfall.App.Commands;

/// <summary>
/// `inkfall stress-settings`: saves the settings the game saves (the level number and the sound switch) as
/// fast as it can, printing each level number once it is safely stored. A reliability check kills this
/// process at random moments and then verifies that the store holds the last printed value or the next one.
/// </summary>
public static class StressSettingsCommand
{
    public static Command Create()
    {
        var prefsDir = new Option<string>("--prefs-dir") { Description = "Folder of the preference store to write.", Required = true };
        var writes = WholeNumberOption.WithDefault("--writes", "How many rounds to write (0: until killed).", 0, 0);
        var command = new Command("stress-settings", "Save the game's settings over and over, for checking that they survive a killed process. After each round it prints the round's number, which is also the level value that round saved.");
        command.Options.Add(prefsDir);
        command.Options.Add(writes);
        command.SetAction(parsed =>
        {
            int rounds = parsed.GetValue(writes);
            var log = new ConsoleLog { Writer = Console.Error };
            var store = new PreferenceStore(parsed.GetValue(prefsDir)!, log);
            int start = store.GetInt(PreferenceKeys.Level);
            for (int i = 1; rounds == 0 || i <= rounds; i++)
            {
                int level = start + i;
                store.SetInt(PreferenceKeys.Level, level);
                store.SetInt(PreferenceKeys.IsAudioPlaying, level % 2);
                store.SetFloat(PreferenceKeys.AudioMasterVolume, level % 2);
                if (store.HasUnsavedChanges) return 1; // the store has said why, once
                Console.Out.WriteLine(level);
                Console.Out.Flush();
            }
            return 0;
        });
        return command;
    }
}
