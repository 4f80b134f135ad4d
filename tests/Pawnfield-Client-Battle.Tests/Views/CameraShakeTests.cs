/*
 * Checks how CameraShakeSystem turns a request into timed jolts and how the camera returns to
 * rest. EnqueueRequests fills PendingApplications, and ClientUpdate counts the entries down,
 * applies those that are due and eases the camera back.
 */
using System.Numerics;
using Pawnfield.Platform;

namespace Vexa.Gameplay.Frontend.Tests;

[Collection(BattleStaticsCollection.Name)]
public sealed class CameraShakeTests
{
    /// <summary>
    /// Jolt i is due at 0.2 + i × 0.1 seconds, so three give 0.2, 0.3 and 0.4; zero applications
    /// queue nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 0.1f, new float[0])]
    [InlineData(1, 0.1f, new[] { 0.2f })]
    [InlineData(3, 0.1f, new[] { 0.2f, 0.3f, 0.4f })]
    public void A_request_adds_one_jolt_per_application_spaced_by_its_delay(int times, float spacing, float[] expected)
    {
        var data = new ClientCameraShakeData(null);
        CameraShakeSystem.EnqueueRequests([new ClientCameraShakeRequestData { DelayInSeconds = 0.2f, Intensity = 0.5f, TimesToApply = times, DelayBetweenApplication = spacing }], data);

        float[] remaining = data.PendingApplications.AsReadOnlySpan().ToArray().Select(e => e.RemainingTimeToApply).ToArray();
        Assert.Equal(expected.Length, remaining.Length);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], remaining[i], 4);
    }

    [Fact]
    public void Jolts_fire_when_their_time_has_come_and_the_camera_eases_back_without_drifting()
    {
        using var host = new HeadlessHost();
        SceneObject camera = host.Engine.CreateObject("Camera");
        var data = new ClientCameraShakeData(camera.Transform);
        CameraShakeSystem.EnqueueRequests([new ClientCameraShakeRequestData { DelayInSeconds = 0.04f, Intensity = 1f, TimesToApply = 3, DelayBetweenApplication = 0.1f }], data);
        var random = new Random(3);
        var firedAt = new List<int>();
        float largest = 0f;
        for (int frame = 1; frame <= 60; frame++)
        {
            int before = data.PendingApplications.Count;
            CameraShakeSystem.ClientUpdate(data, 1f / 60f, random);
            // A jolt leaves the queue when it fires, so a smaller count marks the frame.
            if (data.PendingApplications.Count < before) firedAt.Add(frame);
            largest = Math.Max(largest, camera.Transform.LocalPosition.Length());
        }

        // The jolts are due at 0.04, 0.14 and 0.24 seconds, or 2.4, 8.4 and 14.4 frames, and each
        // fires on the next whole frame.
        Assert.Equal([3, 9, 15], firedAt);
        // The upper limit is three jolts of intensity 1 adding up fully on both X and Y.
        Assert.InRange(largest, 0.01f, 3f * MathF.Sqrt(2f));
        Assert.True(camera.Transform.LocalPosition.Length() < 1e-3f);
        Assert.Equal(0f, camera.Transform.LocalPosition.Z);
    }
}
