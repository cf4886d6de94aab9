/*
 * Runs the Lua battle rules in a bare script host and checks what they do to a hero's health,
 * place and score. StartDuel calls Start to load the rule modules, then builds a world of two
 * heroes; Cast gives one command, steps the world and returns the change in health as text. The
 * Lua globals world, hero, other and step carry the state between scripts, so StartDuel has to
 * come before Cast.
 */
namespace Bexu.Sample.Tests;

/// <summary>The battle's rules alone: no scene, no server, and only the tables of the host.</summary>
public sealed class BattleRulesTests : IDisposable
{
    private const int Warden = 1, Ember = 2, Lumen = 6;

    private readonly TestWorld _world = new();
    private ScriptHost _scripts = null!;

    public void Dispose() => _world.Dispose();

    /// <summary>The caster stands at the origin; the other hero's place is that of its centre.</summary>
    [Theory]
    [InlineData(Warden, 1, "0, 0", "0, -2.5", -62)] // A strike finds its own target...
    [InlineData(Warden, 1, "0, 0", "0, -3.2", 0)] // ...within reach.
    [InlineData(Warden, 2, "1, 0", "3, 1", -150)] // A sweep hits in front...
    [InlineData(Warden, 2, "1, 0", "1, 3", 0)] // ...and not beside.
    [InlineData(Warden, 3, "1, 0", "4, 0.5", -110)] // A dash hits once, however long it overlaps.
    [InlineData(Warden, 4, "0, 0", "-4, 0", -170)]
    [InlineData(Ember, 1, "0, 0", "3, 4", -62)]
    [InlineData(Ember, 2, "0, 1", "0, 6", -150)]
    [InlineData(Ember, 2, "0, 1", "2, 6", 0)]
    [InlineData(Ember, 4, "4, 0", "4, 3", -330)]
    [InlineData(Ember, 4, "900000, 0", "6, 0", -330)] // A blast goes no farther than its range.
    [InlineData(Lumen, 3, "0, 0", "3, 0", 0)] // Enemies are not healed.
    public void ASkillHitsWhatItsKindCovers(int hero, int slot, string aim, string place, int change)
    {
        // The place is pasted into Lua as text, so "0, -2.5" fills two variables of one
        // assignment.
        StartDuel(hero, place);
        Assert.Equal($"{change}", Cast(slot, aim));
    }

    [Fact]
    public void FriendsAreHealedUpToTheirHealthAndNeverHurt()
    {
        StartDuel(Warden, "2, 0");
        // The cast that costs an enemy 170 heals a friend, and from 100 below full health it can
        // add no more than 100.
        _scripts.Run("other.camp, other.health = 1, other.row.Health - 100");
        Assert.Equal("100", Cast(slot: 4, "0, 0"));
        Assert.Equal("0", Cast(slot: 2, "1, 0"));
    }

    [Fact]
    public void NoCommandBeatsACooldownOrAHerosSpeed()
    {
        StartDuel(Warden, "3, 0");
        Assert.Equal("-150", Cast(slot: 2, "1, 0"));
        // Cast has stepped 25 frames, 1.25 seconds at 20 a second, and the slot must still be
        // cooling down.
        Assert.Equal("0", Cast(slot: 2, "1, 0"));
        Assert.Equal("0", Cast(slot: 99, "1, 0"));

        // A move's length must not matter: a million, 0.027 and 1 all have to carry the hero about
        // 4.6 in 20 frames, or one second.
        foreach (string length in (string[])["1000000", "0.027", "1"])
        {
            _scripts.Run($"hero.x = 0 Protocol.Obey(world, {{ seat = 1, slot = 0, x = -{length}, y = 0 }}) step(20)");
            Assert.InRange(float.Parse(_scripts.Eval("-hero.x")), 4.55f, 4.65f);
        }
    }

    [Fact]
    public void AFallenHeroScoresForItsKillerAndRisesAtHome()
    {
        StartDuel(Warden, "3, 0");
        _scripts.Run("other.health = 1");
        Cast(slot: 2, "1, 0");
        Assert.Equal("0,1,1,1", _scripts.Eval("other.health, other.deaths, hero.kills, world.kills[1]"));
        // riseAt is a frame number, so the difference is what is left to step after the frames
        // that Cast took.
        _scripts.Run("step(other.riseAt - world.frame)");
        Assert.Equal("true,true", _scripts.Eval("other.health == other.row.Health, other.x == other.homeX"));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    public void BotsFightToAnEndThatTheSeedAloneDecides(int heroesPerCamp)
    {
        Start();
        // The shared generator is reseeded before each battle, so two battles of seed 7 would
        // differ if they hung on its earlier state. The limit of 4000 frames, 200 seconds, stops a
        // battle that nobody wins.
        _scripts.Run($$"""
            require("Utils.Tables").Row("Rules", 1).HeroesPerCamp = {{heroesPerCamp}}
            function play(seed)
                math.randomseed(math.random(1000))
                world = World.New({ seed = seed, frameRate = 20, seats = {} })
                while not world.winner and world.frame < 4000 do world:Step() end
                return world:Describe()
            end
            """);
        Assert.Equal("true,false", _scripts.Eval("play(7) == play(7), play(7) == play(8)"));
        // The global world is now the battle of seed 8, the last one played. 3 - winner is the
        // losing camp: 2 for 1, and 1 for 2.
        Assert.Equal($"{2 * heroesPerCamp},true,0,true", _scripts.Eval(
            "#world.heroes, world:Seconds() <= 180, world.bases[3 - world.winner].health, world.kills[1] + world.kills[2] > 0"));
    }

    private void Start()
    {
        TestContent.Open();
        _scripts = new ScriptHost("Register.RegisterClass('CDataMgr') Register.RegisterClass('WDBData')");
        _scripts.Run("World, Protocol = require 'Battle.Rules.World', require 'Battle.Protocol'");
    }

    /// <summary>Two players' heroes in an empty arena. Neither does anything unbidden.</summary>
    private void StartDuel(int hero, string otherPlace)
    {
        Start();
        // The row is changed before World.New, so that the world starts under it. A health of 1000
        // outlasts the hardest cast here, 330.
        _scripts.Run($$"""
            local rules = require("Utils.Tables").Row("Rules", 1)
            rules.HeroesPerCamp, rules.MinionsPerWave, rules.HeadStart = 1, 0, 1000
            world = World.New({ seed = 1, frameRate = 20, seats = {
                { camp = 1, heroId = {{hero}}, name = "Ann" }, { camp = 2, heroId = 4, name = "Bob" } } })
            hero, other = unpack(world.heroes)
            world.units = { hero, other }
            hero.x, hero.y, other.x, other.y = 0, 0, {{otherPlace}}
            other.health = 1000
            function step(frames) for _ = 1, frames do world:Step() end end
            """);
    }

    /// <summary>By how much the other hero's health has changed when the skill is over.</summary>
    private string Cast(int slot, string aim)
    {
        // The variable before is global, so that the separate script of the Eval below can still
        // read it.
        _scripts.Run($$"""
            before = other.health
            local x, y = {{aim}}
            Protocol.Obey(world, { seat = 1, slot = {{slot}}, x = x, y = y })
            step(25)
            """);
        return _scripts.Eval("other.health - before");
    }
}
