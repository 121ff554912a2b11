/*
 * Covers the command list, the integer reference and the integer variable that game assets are
 * built from. The command test writes names into a shared log, so the order of execution can be
 * read from it. The variable tests separate the authored value from the one that changes at run
 * time, and a reference's constant from its variable.
 */
using System.Text.Json;
using GameCore.Commands;
using GameCore.Variables;
using Xunit;

namespace Brakka.Game.Tests.Frame;

public sealed class CommandTests
{
    /// <summary>
    /// Stands in the authored list and logs its name when run, which makes its place in the order
    /// visible.
    /// </summary>
    private sealed class Recorded(List<string> log, string name) : ASOCommand
    {
        public override void Execute() => log.Add(name);
    }

    [Fact]
    public void A_command_list_runs_injected_commands_then_authored_ones()
    {
        var log = new List<string>();
        var list = new CommandList { _soCommands = [new Recorded(log, "authored")] };
        var first = new ActionCommand(() => log.Add("first"));
        list.Inject(first);
        list.Inject(new ActionCommand(() => log.Add("second")));
        // Removal goes by the command object. This one was not injected, so the list stays as it
        // is.
        list.Remove(new ActionCommand(() => log.Add("stranger")));

        list.Execute();

        Assert.Equal(["first", "second", "authored"], log);
        // The count covers injected commands only: three ran, but the authored one is not
        // included.
        Assert.Equal(2, list.CommandsCount);
        list.Remove(first);
        Assert.Equal(1, list.CommandsCount);
    }

    [Fact]
    public void A_reference_uses_its_variable_only_when_told_to()
    {
        var variable = new IntVariable();
        variable.Author(5);
        var reference = new IntReference { Constant = 2, Variable = variable };

        // UseReference is still off, so reads and writes go to Constant: it changes from 2 to 3
        // while the variable stays at 5. Once the flag is on, writing 9 reaches the variable and
        // Constant keeps 3.
        Assert.Equal(2, reference.Value);
        reference.Value = 3;
        Assert.Equal(5, variable.Value);

        reference.UseReference = true;
        reference.Value = 9;
        Assert.Equal(9, variable.Value);
        Assert.Equal(3, reference.Constant);
    }

    [Fact]
    public void Loading_a_variable_asset_restores_its_authored_value()
    {
        // System.Text.Json ignores fields by default, and the authored value is stored in the
        // field _value.
        var options = new JsonSerializerOptions { IncludeFields = true };
        const string authored = """{"_value": 7}""";
        var variable = JsonSerializer.Deserialize<IntVariable>(authored, options)!;
        Assert.Equal(7, variable.Value);

        variable.Value = 42;
        // Writing Value changes only the run-time value; the authored field still holds 7, so play
        // cannot alter what was authored.
        Assert.Equal(7, variable._value);
        Assert.Equal(7, JsonSerializer.Deserialize<IntVariable>(authored, options)!.Value);
    }
}
