/*
 * Checks that the figures' body parts and hats follow the worn outfit ids, by comparing drawn
 * colours and model objects rather than the ids themselves. The tests start a hosted game, change
 * outfits through the OnSelectSkin event or Equip, step the host where parts have to be swapped,
 * and then read the figure through Wearing or its ThiefSkin. The expected colour comes from
 * SkinColour, which loads the outfit's asset directly. Skin ids here run from 100 to 113 and hat
 * ids from 200, and both kinds arrive through the same event, so skins and hats must each leave
 * the other's ids alone.
 */
using LongArm.Engine.Core;
using LongArm.Engine.Rendering;
using LongArm.Game.Level;
using LongArm.Game.Level.Characters;
using LongArm.Game.Progress;
using LongArm.Game.Progress.Outfits;
using LongArm.Game.Screens;
using LongArm.Game.Tests.Hosting;

namespace LongArm.Game.Tests.Progress;

/// <summary>The figures dressed from the outfit tables: the level's thief, the preview figure and other characters.</summary>
public sealed class OutfitDressingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test has its own game,
    /// closed by Dispose, and no outfit carries over.
    /// </summary>
    private readonly GameTestHost _game = new(playerLevel: 2);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up again on each read, so it gives the thief of the level that is current at that
    /// moment.
    /// </summary>
    private EquipmentManager LevelThief => _game.Controller.currentLevel!.SceneObject.GetComponentInChildren<EquipmentManager>(includeInactive: true)!;

    /// <summary>
    /// Inactive objects are included because the camera's object is switched off during play, and
    /// the figure under it must still be found.
    /// </summary>
    private static EquipmentManager Preview => SkinCamera.Current!.SceneObject.GetComponentInChildren<EquipmentManager>(includeInactive: true)!;

    /// <summary>The first colour of the part a figure wears in <paramref name="slot"/>.</summary>
    private static Color Wearing(EquipmentManager figure, BodySlot slot) =>
        figure.targetMesh!.PartIn(slot)!.GetComponent<ShapeGroupRenderer>()!.layers[0].color;

    /// <summary>The first colour of skin <paramref name="id"/>'s part for <paramref name="slot"/>, as the outfit's asset draws it.</summary>
    private Color SkinColour(int id, BodySlot slot) =>
        OutfitParts.Load($"Art/Outfits/Skin_{id}/{slot}")!.GetComponent<ShapeGroupRenderer>()!.layers[0].color;

    [Fact]
    public void The_thief_of_every_level_and_the_preview_wear_the_worn_skin_and_change_when_another_is_worn()
    {
        // The skin is set before Start, so the first dressing already has to use 107 without any
        // event.
        _game.Player.idSkin = 107;
        _game.Start();
        _game.Host.Step();

        Assert.Equal(SkinColour(107, BodySlot.Torso), Wearing(LevelThief, BodySlot.Torso));
        Assert.Equal(SkinColour(107, BodySlot.Torso), Wearing(Preview, BodySlot.Torso));

        // The state marks 112 as selected and the event then announces it by id; the step
        // afterwards lets the old parts go and the new ones settle before colours are read.
        GameManager.Instance!.UpdateSkinState(112, SkinType.Skin, SkinItemType.Selected);
        GameController.OnSelectSkin?.Invoke(112);
        _game.Host.Step();

        foreach (var slot in new[] { BodySlot.Torso, BodySlot.Hips, BodySlot.FootFront, BodySlot.Hair })
        {
            Assert.Equal(SkinColour(112, slot), Wearing(LevelThief, slot));
            Assert.Equal(SkinColour(112, slot), Wearing(Preview, slot));
        }
        // Dressing must replace the torso and not stack a second one on it, which the colour check
        // alone would not show.
        Assert.Single(LevelThief.targetMesh!.SlotObject(BodySlot.Torso)!.LiveParts());
    }

    /// <summary>
    /// A hat's place in the list is its id minus 201: 203 gives index 2 and 206 gives index 5. Id
    /// 200 means no hat.
    /// </summary>
    [Fact]
    public void A_hat_worn_shows_its_model_on_every_thief_and_hides_the_hair_and_no_hat_shows_the_hair_again()
    {
        _game.Start();
        _game.Host.Step();
        var hats = LevelThief.GetComponent<ThiefSkin>()!.hats!;
        Assert.Equal(8, hats.hats.Count);
        Assert.Null(hats.currentHat);

        // No step follows the event, so the hat and hair must have changed by the time Invoke
        // returns.
        GameController.OnSelectSkin?.Invoke(203);
        Assert.Same(hats.hats[2], hats.currentHat);
        Assert.True(hats.hats[2].ActiveSelf);
        Assert.False(hats.hair!.ActiveSelf);
        Assert.Same(Preview.GetComponent<ThiefSkin>()!.hats!.hats[2], Preview.GetComponent<ThiefSkin>()!.hats!.currentHat);

        GameController.OnSelectSkin?.Invoke(107);                   // a skin's id: the hat stays
        Assert.Same(hats.hats[2], hats.currentHat);

        GameController.OnSelectSkin?.Invoke(200);
        Assert.Null(hats.currentHat);
        Assert.False(hats.hats[2].ActiveSelf);
        Assert.True(hats.hair.ActiveSelf);
    }

    [Fact]
    public void The_preview_follows_the_outfits_worn_while_a_level_is_played_and_shows_them_when_the_menu_comes_back()
    {
        _game.Start();
        _game.Click(_game.Window<MenuWindow>(ScreenIds.MenuWindow).playBtn!);
        Assert.False(SkinCamera.Current!.SceneObject.ActiveSelf);

        // Both outfits change while the preview's object is inactive, so this covers a preview
        // that could miss the events or put off its dressing. It only has to be right once the
        // menu is back.
        GameManager.Instance!.UpdateSkinState(105, SkinType.Skin, SkinItemType.Selected);
        GameManager.Instance.UpdateSkinState(206, SkinType.Hat, SkinItemType.Selected);
        GameController.OnSelectSkin?.Invoke(105);
        GameController.OnSelectSkin?.Invoke(206);
        _game.Click(_game.Window<GamePlayWindow>(ScreenIds.GamePlayWindow).closeBtn!);
        _game.Host.Step();

        Assert.True(SkinCamera.Current.SceneObject.ActiveSelf);
        Assert.Equal(SkinColour(105, BodySlot.Torso), Wearing(Preview, BodySlot.Torso));
        var hats = Preview.GetComponent<ThiefSkin>()!.hats!;
        Assert.Same(hats.hats[5], hats.currentHat);
    }

    /// <summary>A copy of the thief dressed as <paramref name="type"/>, placed in the scene and started.</summary>
    private EquipmentManager Figure(CharacterType type, bool exactly = false, int id = 0)
    {
        var template = (SceneObject)_game.Host.World.Content.LoadAsset("Characters/Thief")!;
        var copy = SceneObject.Instantiate(template, new System.Numerics.Vector3(40f, 0f, 0f), System.Numerics.Quaternion.Identity);
        var dresser = copy.GetComponent<EquipmentManager>()!;
        // These fields must be set between Instantiate and Step: the figure picks its skin when it
        // starts, during the step, and a later change would come too late for that choice.
        dresser.characterType = type;
        dresser.isExactlySkin = exactly;
        dresser.idSkin = id;
        _game.Host.Step();
        return dresser;
    }

    /// <summary>
    /// Three ways of choosing a skin are covered: an enemy takes ENEMY_SKIN, a figure with
    /// isExactlySkin keeps its own idSkin, and a victim gets a random one.
    /// </summary>
    [Fact]
    public void A_policeman_wears_skin_111_a_fixed_skin_is_kept_and_others_wear_a_random_skin_for_good()
    {
        _game.Start();
        var police = Figure(CharacterType.Enemy);
        var fixedOne = Figure(CharacterType.Thief, exactly: true, id: 109);
        var victim = Figure(CharacterType.Victim);
        var victimTorso = Wearing(victim, BodySlot.Torso);
        // The victim's skin is random, so the test can only ask that its torso matches one of the
        // 14 skins from 100 to 113.
        var torsos = Enumerable.Range(100, 14).Select(id => SkinColour(id, BodySlot.Torso)).ToList();

        Assert.Equal(SkinColour(EquipmentManager.ENEMY_SKIN, BodySlot.Torso), Wearing(police, BodySlot.Torso));
        Assert.Equal(SkinColour(109, BodySlot.Torso), Wearing(fixedOne, BodySlot.Torso));
        Assert.Contains(victimTorso, torsos);

        // The player now wears 113, which must not reach the policeman or the victim; the victim
        // is compared with the colour noted earlier, so a second random draw is not allowed
        // either.
        GameController.OnSelectSkin?.Invoke(113);
        _game.Host.Step();

        Assert.Equal(SkinColour(EquipmentManager.ENEMY_SKIN, BodySlot.Torso), Wearing(police, BodySlot.Torso));
        Assert.Equal(victimTorso, Wearing(victim, BodySlot.Torso));
    }

    [Fact]
    public void A_hats_id_given_to_the_skins_changes_nothing_and_a_hidden_part_stays_hidden_until_the_whole_body_shows()
    {
        _game.Start();
        _game.Host.Step();
        var thief = LevelThief;
        var before = Wearing(thief, BodySlot.Torso);
        // 205 is a hat's id, and Equip deals with skins only, so the torso must keep its colour.
        thief.Equip(205);
        Assert.Equal(before, Wearing(thief, BodySlot.Torso));

        thief.targetMesh!.PartIn(BodySlot.HandBack)!.SetActive(false);
        thief.Equip(100);
        _game.Host.Step();
        // The part is fetched again after the step because dressing may have put a new object in
        // the slot. It must have skin 100's colour and still be hidden, so the hidden state
        // belongs to the slot and outlives the part.
        var hand = thief.targetMesh.PartIn(BodySlot.HandBack)!;
        Assert.Equal(SkinColour(100, BodySlot.HandBack), hand.GetComponent<ShapeGroupRenderer>()!.layers[0].color);
        Assert.False(hand.ActiveSelf);

        GameController.OnShowBody?.Invoke();
        Assert.True(hand.ActiveSelf);
    }
}

internal static class SlotExtensions
{
    /// <summary>The live children of a slot object (its parts), leaving out those destroyed at the end of this frame.</summary>
    public static List<SceneObject> LiveParts(this SceneObject slot)
    {
        var parts = new List<SceneObject>();
        // A destroyed part still counts as a child until the frame ends, so it is filtered by
        // IsDestroyed and not by the child count.
        for (var i = 0; i < slot.Transform.ChildCount; i++)
            if (!slot.Transform.GetChild(i).SceneObject.IsDestroyed) parts.Add(slot.Transform.GetChild(i).SceneObject);
        return parts;
    }
}
