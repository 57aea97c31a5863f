/*
 * Builds the asset that tells the game which clip, volume and pitch range belong to each Sound
 * value. Build walks the enum, takes the first rule whose pattern fits the value's name and turns
 * it into one row. Piano names take only clip and volume from their rule; their pitch is computed
 * from the note in the name. The clip names must exist among the effect recipes, which the program
 * checks against the written files before it saves this table.
 */
using System.Numerics;
using Ostrel.Audio;
using Ostrel.Engine.Audio;

namespace Ostrel.Tools.AudioGen;

/// <summary>
/// Maps every <see cref="Sound"/> to one of the synthesised clips. Families share a clip and differ in pitch and
/// volume; the first rule that matches a name wins, so specific names come before their family.
/// </summary>
public static class SoundTable
{
    /// <summary>
    /// SoundRule anchors its pattern, so it must fit the whole name: "Digit_Click" does not catch
    /// "Digit_Click2". Order decides between overlapping rules: "Door_MetalBigDoorisLocked" gets
    /// door_locked from the first rule, and would get metal_creak if "Door_Metal.*" stood above it.
    /// A rule without numbers plays at volume 1 and pitch 0.95 to 1.05; equal low and high values
    /// fix the pitch.
    /// </summary>
    public static IReadOnlyList<SoundRule> Rules { get; } =
    [
        new("Door_IsLocked.*|Door_MetalBigDoorisLocked", "door_locked"),
        new("Door_InsertKey|ItemInsert|Car_DoorUnlock", "key_insert"),
        new("Door_Stuff_.*Close|Door_Stuff_ToiletSeatDown|Door_CarDoorClose", "door_close", 0.8f, 1.1f, 1.2f),
        new("Door_Stuff_.*Open|Door_Stuff_ToiletSeatUp|Door_CarDoorOpen", "door_open", 0.8f, 1.15f, 1.3f),
        new("Door_OpenStone.*|Door_MetalBigDoorOpen", "slide_heavy", 1f, 0.7f, 0.8f),
        new("Door_Metal.*|Door_OpenMetalBreak01", "metal_creak", 0.9f, 0.85f, 1f),
        new("Door_SlideOpen.*|Door_OpenShelfs01", "slide_wood"),
        new("Door_Close|DoorClose", "door_close"),
        new("Door_Open|DoorOpen|Wood_DoorCreek01", "door_open"),
        new("Switch_LightOff", "switch", 1f, 0.9f, 0.9f),
        new("Switch_LightOn|LightSwitch", "switch", 1f, 1.1f, 1.1f),
        new("Switch.*|Digit_Switch|Other_Metal_LeverTurn.*", "switch"),
        new("Piano_.*", "piano", 0.9f),
        new("Drums_Kick.*", "kick"),
        new("Drums_Snare.*", "snare"),
        new("Drums_Tom1", "tom", 1f, 1.2f, 1.2f),
        new("Drums_Tom2", "tom", 1f, 0.9f, 0.9f),
        new("Drums_(HiHat|OpenHat).*", "hihat"),
        new("Drums_Crash.*", "crash", 0.8f),
        new("Digit_Error", "error", 0.8f, 1f, 1f),
        new("Digit_Succes|Car_FinishLevel", "success", 0.8f, 1f, 1f),
        new("Digit_Click2", "click", 0.8f, 0.8f, 0.85f),
        new("Digit_Click", "click", 0.8f, 1f, 1.05f),
        new("Digit_Slide", "whoosh", 0.6f, 1.3f, 1.4f),
        new("Digit_HouseAlarmShort|Other_DigitalBeep01|Car_AlarmDis", "beep", 0.7f, 1f, 1f),
        new("Digit_TakePhoto", "shutter"),
        new("Weather_Grom", "thunder"),
        new("Weather_HeavyRain", "rain", 0.7f),
        new("Explosion|Other_Explosion.*|Car_Crash.*", "explosion"),
        new("Water_Splash.*", "splash"),
        new("Water_KapKap", "drip", 0.7f, 0.9f, 1.2f),
        new("Water_Spray|Other_Spray", "spray", 0.7f),
        new("Water_SlideOnWater", "whoosh", 0.7f, 0.7f, 0.8f),
        new("Water_Container.*", "pour"),
        new("Wood_Paper.*|Wood_Book.*|Wood_SlideBook.*", "paper"),
        new("Wood_Cardboardbox.*", "slide_paper", 1f, 0.7f, 0.9f),
        new("Wood_Slide.*|SlideWood|WoodSlideBox", "slide_wood"),
        new("Wood_Crack.*|Wood_CrateBreak", "crack"),
        new("Wood_Creak.*", "metal_creak", 0.8f, 0.6f, 0.7f),
        new("Wood_AxeHitWood|Wood_NestHit|Other_PunchStone", "thud", 1f, 1.1f, 1.3f),
        new("Wood_.*Fall.*|Wood_FallCrushHeavy", "thud", 1f, 0.7f, 0.8f),
        new("MoveHeavy|TrachContainerMove|Other_ChairRoll|Other_Metal_BarrelDrag", "slide_heavy"),
        new("Other_Metal_Creak.*|Other_Metal_Creack.*", "metal_creak"),
        new("Other_Metal_(ChainFence|MetalFenceShake)", "door_locked", 1f, 0.8f, 0.9f),
        new("Other_Metal_(SlowSpin|FastSpin|BarrelRoll)", "motor", 0.7f, 0.8f, 1.2f),
        new("Other_Metal_BladeSlideIn.*", "whoosh", 0.8f, 1.4f, 1.6f),
        new("Other_Metal_UnscrewingScrew", "printer", 0.6f, 0.6f, 0.7f),
        new("Other_Metal_.*", "metal_hit"),
        new("Other_ElectricFuse", "buzz", 0.7f),
        new("Other_BricksFall|Other_Earthquake01", "rumble"),
        new("Other_Mystycal01", "mystic"),
        new("MagicClick", "chime", 0.7f, 1.5f, 1.5f),
        new("Other_(Quadrocopter|TechMove|ElevatorMove)", "motor", 0.7f, 1f, 1.3f),
        new("Other_ForkLiftMove|Car_BoatStart|Car_EngineFail", "engine"),
        new("Other_ElevatorArrive", "chime"),
        new("Other_ShotGun", "explosion", 0.8f, 1.6f, 1.8f),
        new("Other_ShootGun.*", "click", 1f, 0.6f, 0.7f),
        new("Other_GlassBreak", "glass_break"),
        new("Other_Shoveling_short|Other_EatDryFood|Cat_Eat", "eat"),
        new("Window_.*|Other_Fabric.*", "fabric"),
        new("Other_SkeletonFallingBones", "printer", 1f, 0.5f, 0.6f),
        new("Other_LighterTurnOn", "lighter"),
        new("Other_ToiletFlush", "flush"),
        new("Other_CanCokeOpen", "can_open"),
        new("Other_ChurchBell", "church_bell"),
        new("Other_GongBell", "gong"),
        new("Other_Pencil.*", "scribble"),
        new("Other_CoinInsert", "coin"),
        new("Other_Drink", "drink"),
        new("Other_GuitarTap", "guitar"),
        new("Printing", "printer"),
        new("Cat_Pur1", "purr"),
        new("Cat_FoodGive", "pour", 0.6f, 1.4f, 1.5f),
        new("Cat_.*", "meow", 1f, 0.9f, 1.15f),
        new("Car_Horn.*", "horn", 0.8f),
        new("Footsteps_(Concrete|EchoConcrete|Asphalt|Metal).*", "step_hard"),
        new("Footsteps_.*|Bonus_FootstepsCarpetLong", "step", 1f, 0.85f, 1.15f),
    ];

    /// <summary>
    /// Semitones above C within one octave. The keys are note names with the octave digit taken
    /// out, so "f3sh" is looked up as "fsh".
    /// </summary>
    private static readonly Dictionary<string, int> PianoSemitones = new()
    {
        ["c"] = 0,
        ["csh"] = 1,
        ["d"] = 2,
        ["dsh"] = 3,
        ["e"] = 4,
        ["f"] = 5,
        ["fsh"] = 6,
        ["g"] = 7,
        ["gsh"] = 8,
        ["a"] = 9,
        ["ash"] = 10,
        ["b"] = 11,
    };

    public static SoundSettingsAsset Build()
    {
        var asset = new SoundSettingsAsset { guid = StableGuid.For("SoundTable"), name = "SoundTable" };
        foreach (var sound in Enum.GetValues<Sound>())
        {
            // NoSound gets no row in the table.
            if (sound == Sound.NoSound)
                continue;
            var name = sound.ToString();
            // A name that fits no rule falls back to a plain click at default volume and pitch
            // rather than failing, so a new Sound value without a rule raises no error here.
            var rule = Rules.FirstOrDefault(r => r.Pattern.IsMatch(name)) ?? new SoundRule(".*", "click");
            var pitch = new Vector2(rule.PitchLow, rule.PitchHigh);
            // The one-argument Vector2 sets both ends of the range to the same value, so a piano
            // note has no spread that would put it out of tune.
            if (name.StartsWith("Piano_", StringComparison.Ordinal))
                pitch = new Vector2(PianoPitch(name));
            // Numbered variants of one sound differ a little in pitch, so a sequence of them does not sound copied.
            var variant = name.Length > 0 && char.IsDigit(name[^1]) ? (name[^1] - '1') % 3 : 0;
            // The last digit picks the factor: 1, 2 and 3 give 1, 1.06 and 1.12, then 4 starts
            // again at 1. A final 0 yields -1 and changes nothing. The factor also moves fixed
            // pitches, so "Drums_Tom2" goes from 0.9 to 0.954. Piano names are left out because
            // the digit there is an octave, and scaling would detune the note.
            if (variant > 0 && !name.StartsWith("Piano_", StringComparison.Ordinal))
                pitch *= 1f + 0.06f * variant;
            asset.soundList.Add(new SoundSettings
            {
                soundTerm = sound,
                sound = new AudioClip(rule.Clip, $"audio/sfx/{rule.Clip}.wav"),
                volume = rule.Volume,
                pitch = pitch,
            });
        }
        return asset;
    }

    /// <summary>The pitch that turns the C4 sample into the named note ("Piano_f3sh" is F sharp below middle C).</summary>
    public static float PianoPitch(string name)
    {
        // For "Piano_f3sh" the octave is 3 and the key "fsh", 6 semitones, so the exponent is (6 -
        // 12) / 12 and the pitch about 0.707. That plays the 261.63 Hz piano clip at about 185 Hz,
        // and "Piano_c4" gives exactly 1. The clip in Effects must therefore stay at middle C. A
        // name without a digit, or with an unknown note, throws.
        var note = name["Piano_".Length..];
        var octave = note.First(char.IsDigit) - '0';
        var key = note.Replace(octave.ToString(), "", StringComparison.Ordinal);
        return MathF.Pow(2f, (PianoSemitones[key] + 12 * (octave - 4)) / 12f);
    }
}
