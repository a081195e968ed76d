namespace Sequins.Desktop;

/// <summary>
/// The one shader every world quad goes through. The vertex stage places a unit quad per instance (a sequin's
/// quad grows to hold the shadow it casts); the fragment stage cuts and shades it by shape (the numbers of
/// <see cref="Sequins.Platform.MeshShape"/>): a sequin is a flat metal disc with a smoothed edge, a thin bevelled
/// rim, the sewing hole and a tight highlight that keeps the face's colour, over its own soft shadow; a soft
/// shadow; a plain textured quad; a lit one-coloured disc.
/// </summary>
internal static class QuadShaderSource
{
    public const string Vertex = """
        #version 330 core
        layout(location = 0) in vec2 a_corner;
        layout(location = 1) in vec4 a_axisX;
        layout(location = 2) in vec4 a_axisY;
        layout(location = 3) in vec4 a_origin;
        layout(location = 4) in vec4 a_color0;
        layout(location = 5) in vec4 a_color1;
        layout(location = 6) in vec4 a_uv;
        layout(location = 7) in vec4 a_shadow;

        uniform mat4 u_viewProj;
        uniform int u_shape;

        out vec2 v_local;
        out vec3 v_world;
        flat out vec3 v_normal;
        flat out vec3 v_tangent;
        flat out vec3 v_bitangent;
        flat out vec4 v_color0;
        flat out vec4 v_color1;
        flat out vec2 v_shine;
        flat out vec4 v_uv;
        flat out vec4 v_shadow;

        void main()
        {
            // Round shapes get a little room for their smoothed edge; a sequin also for its shadow.
            float grow = 1.0;
            if (u_shape == 0 || u_shape == 3)
                grow = 1.06;
            if (u_shape == 0 && a_shadow.w > 0.0)
                grow = max(grow, 2.0 * max(abs(a_shadow.x), abs(a_shadow.y)) + a_shadow.z + 0.06);
            vec2 corner = a_corner * grow;
            vec3 world = a_origin.xyz + corner.x * a_axisX.xyz + corner.y * a_axisY.xyz;
            gl_Position = u_viewProj * vec4(world, 1.0);
            v_local = corner * 2.0;
            v_world = world;
            v_tangent = normalize(a_axisX.xyz);
            v_bitangent = normalize(a_axisY.xyz);
            // Face 0 looks back at a camera that looks along +z.
            v_normal = normalize(cross(a_axisY.xyz, a_axisX.xyz));
            v_color0 = a_color0;
            v_color1 = a_color1;
            v_shine = vec2(a_axisX.w, a_axisY.w);
            v_uv = a_uv;
            v_shadow = a_shadow;
        }
        """;

    public const string Fragment = """
        #version 330 core
        in vec2 v_local;
        in vec3 v_world;
        flat in vec3 v_normal;
        flat in vec3 v_tangent;
        flat in vec3 v_bitangent;
        flat in vec4 v_color0;
        flat in vec4 v_color1;
        flat in vec2 v_shine;
        flat in vec4 v_uv;
        flat in vec4 v_shadow;

        uniform int u_shape;
        uniform sampler2D u_tex0;
        uniform sampler2D u_tex1;
        uniform vec3 u_eye;
        uniform vec3 u_forward;
        uniform float u_orthographic;
        uniform vec3 u_light;

        out vec4 fragColor;

        const int SEQUIN = 0;
        const int SHADOW = 1;
        const int QUAD = 2;

        vec2 uvAt(bool front)
        {
            // A face seen from behind is turned over top to bottom, so its part of the picture stays upright.
            vec2 offset = vec2(v_local.x, front ? -v_local.y : v_local.y) * 0.5;
            return v_uv.xy + offset * v_uv.zw;
        }

        vec3 viewDir()
        {
            return u_orthographic > 0.5 ? -u_forward : normalize(u_eye - v_world);
        }

        // A flat metal face: mostly its own colour, a thin bevelled rim that catches the light on one side, and a
        // tight highlight tinted by the face, so it brightens the colour and never turns it white.
        vec3 metal(vec3 base, vec3 normal, float r, float shine)
        {
            vec3 view = viewDir();
            vec3 across = v_tangent * v_local.x + v_bitangent * v_local.y;
            // A barely domed face, so the highlight is a spot that slides over the disc as it turns.
            vec3 n = normalize(normal + across * 0.16);
            float rim = smoothstep(0.80, 0.88, r) * (1.0 - smoothstep(0.94, 1.0, r));
            vec3 bevel = normalize(normal + across * 1.1);
            n = normalize(mix(n, bevel, rim));
            float diffuse = max(dot(n, u_light), 0.0);
            vec3 halfway = normalize(u_light + view);
            float spot = pow(max(dot(n, halfway), 0.0), mix(60.0, 220.0, shine)) * (0.25 + 0.75 * shine);
            float peak = max(max(base.r, base.g), base.b);
            vec3 tint = mix(base / max(peak, 0.08), vec3(1.0), 0.2);
            vec3 color = base * (0.62 + 0.5 * diffuse) * (1.0 - 0.25 * rim * (1.0 - diffuse)) + tint * spot * 0.55;
            // The rim's outer edge and the sewing hole are darker, so each sequin keeps its outline.
            color *= (1.0 - 0.35 * smoothstep(0.95, 1.0, r)) * mix(0.35, 1.0, smoothstep(0.07, 0.11, r));
            float top = max(max(color.r, color.g), color.b);
            return top > 1.0 ? color / top : color;
        }

        void main()
        {
            if (u_shape == QUAD)
            {
                vec4 c = v_color0 * texture(u_tex0, uvAt(true));
                if (c.a < 0.004) discard;
                fragColor = c;
                return;
            }
            float r = length(v_local);
            if (u_shape == SHADOW)
            {
                float a = v_color0.a * texture(u_tex0, uvAt(true)).a * (1.0 - smoothstep(0.35, 1.0, r));
                if (a < 0.004) discard;
                fragColor = vec4(v_color0.rgb, a);
                return;
            }
            // The disc, smoothed over one pixel at any size.
            float cover = clamp((1.0 - r) / max(fwidth(r), 1e-5) + 0.5, 0.0, 1.0);
            float shade = 0.0;
            if (u_shape == SEQUIN && v_shadow.w > 0.0)
            {
                float rs = length(v_local - v_shadow.xy * 2.0) / v_shadow.z;
                shade = v_shadow.w * (1.0 - smoothstep(0.55, 1.0, rs));
            }
            bool front = gl_FrontFacing || u_shape != SEQUIN;
            vec4 base = vec4(0.0);
            if (cover > 0.0)
                base = front ? v_color0 * texture(u_tex0, uvAt(true)) : v_color1 * texture(u_tex1, uvAt(false));
            float face = base.a * cover;
            float alpha = face + shade * (1.0 - face);
            if (alpha < 0.004) discard;
            vec3 color = vec3(0.0);
            if (face > 0.0)
                color = metal(base.rgb, gl_FrontFacing ? v_normal : -v_normal, r, front ? v_shine.x : v_shine.y);
            // The face over its own shadow (black), as one colour with one opacity.
            fragColor = vec4(color * face / alpha, alpha);
        }
        """;
}
