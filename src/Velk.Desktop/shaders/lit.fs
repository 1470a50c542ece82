#version 330

// Flat low-poly shading: sunlight and sky light, an optional rim light, then distance fog.

in vec3 fragPosition;
in vec3 fragNormal;
in vec4 fragColor;

uniform vec4 colDiffuse;
uniform vec3 viewPos;

uniform vec3 lightDirection; // towards the sun
uniform vec3 lightColor;
uniform vec3 skyAmbient;
uniform vec3 groundAmbient;

uniform float _Scale;
uniform float _Power;
uniform float _Bias;
uniform vec4 _ColorFresnel;

uniform float fullShading; // 0 at the lowest quality: a cheaper light curve, no rim light

uniform float fogEnabled;
uniform vec3 fogColor;
uniform vec2 fogRange; // start, end

out vec4 finalColor;

// Lighting adds up in linear light; colours are authored as they look on screen.
vec3 toLinear(vec3 c) { return pow(max(c, vec3(0.0)), vec3(2.2)); }
vec3 toScreen(vec3 c) { return pow(max(c, vec3(0.0)), vec3(1.0 / 2.2)); }

void main()
{
    vec3 n = normalize(fragNormal);
    vec4 surface = fragColor * colDiffuse;

    // Wrapped a little, so faces turned slightly away from the sun still read their shape.
    float sun = clamp((dot(n, lightDirection) + 0.15) / 1.15, 0.0, 1.0);
    vec3 toFragment = fragPosition - viewPos;
    float distance = length(toFragment);
    vec3 color;
    if (fullShading > 0.5)
    {
        vec3 albedo = toLinear(surface.rgb);
        vec3 ambient = mix(toLinear(groundAmbient), toLinear(skyAmbient), n.y * 0.5 + 0.5);
        vec3 lit = albedo * (ambient + toLinear(lightColor) * sun);
        color = toScreen(lit);
        vec3 view = toFragment / max(distance, 1e-4);
        float rim = clamp(_Bias + _Scale * pow(max(1.0 + dot(view, n), 0.0), _Power), 0.0, 1.0);
        color = mix(color, _ColorFresnel.rgb, rim);
    }
    else
    {
        // A gamma of 2 in place of 2.2 (squares and a square root for the four powers) and no rim light: nearly
        // the full look for a fraction of the arithmetic per pixel.
        vec3 albedo = surface.rgb * surface.rgb;
        vec3 ambient = mix(groundAmbient * groundAmbient, skyAmbient * skyAmbient, n.y * 0.5 + 0.5);
        color = sqrt(albedo * (ambient + lightColor * lightColor * sun));
    }

    float fog = fogEnabled * clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0);
    color = mix(color, fogColor, fog);

    // See-through surfaces fade out with the fog: far in the haze there is nothing left to see through, and the far
    // plane then cuts nothing visible (the zone's wall spans the whole island). Squared, so that they hold their
    // strength through the light haze of middle distances. Opaque surfaces can interpolate an alpha a hair below 1,
    // and fading those would let the sea blend with the sky in stripes; only clearly see-through ones fade.
    float alpha = surface.a < 0.99 ? surface.a * (1.0 - fog * fog) : surface.a;
    finalColor = vec4(color, alpha);
}
