// GRID, LIT or ROUND (lit, and traced in its box), with SUNS directional lights and POINTS point lights.
layout(location = 0) in vec3 position;
layout(location = 1) in vec3 normal;
layout(location = 2) in vec2 uv;
layout(location = 3) in vec4 color;

// One of each for every instance: a MeshInstance.
layout(location = 4) in mat4 localToWorld;
layout(location = 8) in mat4 normalToWorld;
layout(location = 12) in vec4 instanceBase;
layout(location = 13) in vec4 instanceSecond; // rim or line colour
layout(location = 14) in vec4 instanceThird; // emission colour or tiling
layout(location = 15) in vec4 instanceShape; // traced: half the core's length and the radius

uniform mat4 worldToClip;
uniform vec3 eye;
uniform vec4 ambient;
uniform vec4 towardSuns[SUNS];
uniform vec4 sunColors[SUNS];

out vec3 worldPosition;
out vec3 worldNormal;
out vec3 tint;
out vec3 evenLight;
out float grazing;
out vec2 tile;
flat out vec4 baseColor;
flat out vec4 secondColor;
flat out vec4 thirdColor;

#ifdef ROUND
uniform float pixelSpread; // the width of a pixel, one unit from the eye

out vec3 boxPoint;
flat out vec3 localEye;
flat out mat3 normalMatrix;
flat out vec4 shape;
#endif

// What hardly changes across a triangle is worked out here, and not for every pixel.
void main() {
  worldPosition = (localToWorld * vec4(position, 1.0)).xyz;
  worldNormal = normalize(mat3(normalToWorld) * normal);
  tint = color.rgb;
  tile = uv * instanceThird.xy + instanceThird.zw;
  grazing = 1.0 - dot(worldNormal, normalize(eye - worldPosition));
  gl_Position = worldToClip * vec4(worldPosition, 1.0);
  baseColor = instanceBase;
  secondColor = instanceSecond;
  thirdColor = instanceThird;

  evenLight = ambient.rgb;
  for (int i = 0; i < SUNS; i++)
    evenLight += sunColors[i].rgb * max(dot(worldNormal, towardSuns[i].xyz), 0.0);
  evenLight *= tint;

#ifdef ROUND
  // The mesh's own frame, in which the shape is a plain capsule: normalToWorld is the transpose of worldToLocal.
  localEye = (transpose(normalToWorld) * vec4(eye, 1.0)).xyz;
  normalMatrix = mat3(normalToWorld);
  shape = instanceShape;
  // The unit box around this shape, and a pixel wider all round, for the smoothed rim just outside the outline.
  vec3 corner = position * vec3(shape.y, shape.x + shape.y, shape.y);
  boxPoint = corner + sign(position) * (distance(corner, localEye) * pixelSpread);
  worldPosition = (localToWorld * vec4(boxPoint, 1.0)).xyz;
  gl_Position = worldToClip * vec4(worldPosition, 1.0);
#endif
}
