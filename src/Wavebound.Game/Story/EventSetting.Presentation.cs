/*
 * Carries out the story steps that change what the player sees and hears, and the steps that
 * reward the hero. Activate calls one of these methods according to the step's type, and the event
 * goes on as soon as the method returns. Fades and image moves therefore continue on their own, in
 * a component left on the image's object. The inputs come from the step's shared fields, so one
 * field has different meanings: floatVar2 is a bounce intensity for a light but a duration for a
 * shake. A missing reference is logged through Gap and the method returns, which keeps the event
 * moving.
 */
using Wavebound.Game.Control;
using Wavebound.Game.Items;
using Wavebound.Game.Quests;
using Wavebound.Game.Stats;
using Wavebound.Platform.Audio;
using Wavebound.Platform.Camera;
using Wavebound.Platform.Rendering;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Story;

/// <summary>Steps for sound, fog and light, the camera, cut-in images and the hero's rewards.</summary>
public sealed partial class EventSetting
{
    /// <summary>Sets the fog colour and density, and the sky when <see cref="matVar"/> is set.</summary>
    public void SetSkyFog()
    {
        // The settings belong to the world, not to this step, and nothing here puts the earlier
        // fog back afterwards.
        var settings = RenderSettings.For(World);
        settings.fogColor = colorVar;
        settings.fogDensity = floatVar;
        if (matVar is not null)
        {
            settings.skybox = matVar;
        }
    }

    /// <summary>Sets <see cref="lightVar"/>'s colour, intensity, bounce intensity and shadow strength.</summary>
    public void SetLight()
    {
        // A light that was assigned but has since been removed counts as missing, just like one
        // never assigned.
        if (lightVar is null || lightVar.IsRemoved)
        {
            Gap("No Light Source");
            return;
        }

        lightVar.color = colorVar;
        lightVar.intensity = lightIntesity;
        lightVar.bounceIntensity = floatVar2;
        lightVar.shadowStrength = floatVar3;
    }

    /// <summary>Shakes the main camera with strength <see cref="floatVar"/> for <see cref="floatVar2"/> seconds.</summary>
    public void ShakeCamera()
    {
        if (MainCamera() is not { } camera)
        {
            Gap("the scene has no main camera to shake");
            return;
        }

        // The first taker wins: the follow component, then ShakeScreen, then whatever answers the
        // message. The message carries floatVar2 alone, so a receiver reached that way gets the
        // length but not the strength.
        if (camera.GetBehaviour<CameraFollowPlayer2D>() is { } follow)
        {
            follow.Shake(floatVar, floatVar2);
        }
        else if (camera.GetBehaviour<ShakeScreen>() is { } shaker)
        {
            shaker.Shake(floatVar, floatVar2);
        }
        else if (!camera.SendMessage(MessageNames.Shake, floatVar2))
        {
            Gap($"nothing on the camera '{camera.Name}' takes '{MessageNames.Shake}'");
        }
    }

    /// <summary>
    /// Prefers the object that owns the world's main camera and falls back to one tagged as such;
    /// null when neither exists, which the callers log.
    /// </summary>
    private SceneObject? MainCamera() => Camera.Main(World)?.Owner ?? World.FindWithTag(Tags.MainCamera);

    /// <summary>
    /// Sound plays from target itself, without looking at targetIsPlayer. A live target that has no
    /// AudioSource is given one, so null means the target is missing or removed, and that is
    /// already logged.
    /// </summary>
    private AudioSource? SoundSource()
    {
        if (target is not { IsAlive: true } speaker)
        {
            Gap("No Audio Source");
            return null;
        }

        return speaker.GetBehaviour<AudioSource>() ?? speaker.AddBehaviour<AudioSource>();
    }

    private void PlayMusic()
    {
        if (SoundSource() is not { } source)
        {
            return;
        }

        // Stopping returns before clip and loop are touched, so the source keeps its previous
        // settings.
        if (boolVar)
        {
            source.Stop();
            return;
        }

        source.clip = audiClip;
        source.loop = boolVar2;
        source.Play();
    }

    /// <summary>
    /// Unlike PlayMusic, this assigns neither clip nor loop on the source.
    /// </summary>
    private void PlayOnce()
    {
        if (SoundSource() is { } source)
        {
            source.PlayOneShot(audiClip);
        }
    }

    private void SetCameraTarget()
    {
        // Set before the target is looked up, so the camera freeze changes even when the step then
        // finds nothing to follow.
        GlobalStatus.freezeCam = boolVar2;
        if (SetTarget() is not { } followed)
        {
            return;
        }

        if (MainCamera() is not { } camera)
        {
            Gap("the scene has no main camera to follow the target");
            return;
        }

        if (camera.GetBehaviour<CameraFollowPlayer2D>() is { } follow)
        {
            follow.SetNewTarget(followed);
        }
        else if (!camera.SendMessage(MessageNames.SetNewTarget, followed))
        {
            Gap($"nothing on the camera '{camera.Name}' takes '{MessageNames.SetNewTarget}'");
        }

        // Stands outside the branches above, so the jump also happens when nothing on the camera
        // accepted the new target. It copies the rotation as well as the position.
        if (boolVar3)
        {
            camera.Transform.SetPositionAndRotation(followed.Transform.Position, followed.Transform.Rotation);
        }
    }

    private void StartFade()
    {
        if (imageVar is null || imageVar.IsRemoved)
        {
            Gap("You didn't assign Image");
            return;
        }

        // A FadeImage left by an earlier fade is reused. SetFirstColor resets its progress to 0;
        // without that, a second fade would begin where the first one ended.
        var fade = imageVar.Owner.GetBehaviour<FadeImage>() ?? imageVar.Owner.AddBehaviour<FadeImage>();
        fade.SetFirstColor(colorVar);
        fade.startColor = colorVar;
        fade.endColor = colorVar2;
        // This is a length in seconds: with 2, a frame of 0.5 seconds advances the fade by 0.25.
        // With 0 or less, the first frame draws the start colour and the next one the end colour.
        fade.lerpSpeed = floatVar3;
        fade.fading = true;
    }

    private void StartImageMove()
    {
        if (imageVar is null || imageVar.IsRemoved)
        {
            Gap("You didn't assign Image source yet");
            return;
        }

        imageVar.Owner.SetActive(true);
        var move = imageVar.Owner.GetBehaviour<MoveImage>() ?? imageVar.Owner.AddBehaviour<MoveImage>();
        // The destination and speed are written only for a gliding step; otherwise a reused
        // MoveImage keeps its old values and onMoving is switched off below. Resizing follows the
        // same pattern with boolVar2.
        if (boolVar4)
        {
            move.destinationPosition = vector3Var;
            move.speed = floatVar4;
        }

        move.onMoving = boolVar4;
        if (boolVar2)
        {
            move.size = vector2Var;
            move.scalingSpeed = floatVar5;
        }

        move.onScaling = boolVar2;
    }

    /// <summary>Cash, points, items, equipment and quests for the registered hero; without one nothing changes.</summary>
    private void GiveHero()
    {
        // Rewards go to the registered hero alone; the search by tag that SetTarget can fall back
        // on is not used here.
        if (GlobalStatus.mainPlayer is not { IsAlive: true } hero)
        {
            Gap("no hero is registered; nothing given");
            return;
        }

        switch (type)
        {
            case ParametersType.AddCash:
                if (Need<Inventory>(hero) is { } wallet)
                {
                    wallet.cash += intVar;
                }

                break;
            case ParametersType.AddSkillPoint:
                if (Need<Status>(hero) is { } learner)
                {
                    learner.skillPoint += intVar;
                }

                break;
            case ParametersType.AddStatusPoint:
                if (Need<Status>(hero) is { } trainee)
                {
                    trainee.statusPoint += intVar;
                }

                break;
            case ParametersType.AddItem:
                // A true result from AddItem means the bag refused the item, so the branch logs a
                // failure. AddEquipment and AddQuest are read the same way.
                if (Need<Inventory>(hero) is { } bag && bag.AddItem(intVar, intVar2))
                {
                    Gap($"item {intVar} x{intVar2} not given (the bag refused it)");
                }

                break;
            case ParametersType.AddEquipment:
                if (Need<Inventory>(hero) is { } chest && chest.AddEquipment(intVar))
                {
                    Gap($"equipment {intVar} not given (the bag refused it)");
                }

                break;
            case ParametersType.AddQuest:
                if (Need<QuestStat>(hero) is { } journal && journal.AddQuest(intVar))
                {
                    // A full journal must not pass for a quest taken: the player reads why it was not.
                    Gap($"quest {intVar} not added: the journal is full");
                    hero.GetBehaviour<Combat.AttackTrigger>()?.PrintingText(QuestStat.JournalFullText);
                }

                break;
        }
    }

    /// <summary>
    /// Logs the missing component itself, so callers can simply skip the reward on null.
    /// </summary>
    private T? Need<T>(SceneObject hero)
        where T : Behaviour
    {
        var found = hero.GetBehaviour<T>();
        if (found is null)
        {
            Gap($"the hero '{hero.Name}' has no {typeof(T).Name}; nothing given");
        }

        return found;
    }
}
