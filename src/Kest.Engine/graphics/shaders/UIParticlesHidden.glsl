#pragma name UI/Particles/Hidden

// Hides a particle system's own drawing while its particles are shown as UI graphics.
vec4 shade()
{
    discard;
    return vec4(0.0);
}
