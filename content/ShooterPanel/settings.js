// The settings controls of both pages, and the way to the game.

const byId = id => document.getElementById(id);

function send(path, args = {}) {
  const query = Object.entries(args).map(([name, value]) => `${name}=${encodeURIComponent(value)}`).join('&');
  window.nativeHost.postMessage(`quellix://${path}${query && '?' + query}`);
}

// A slider shows the game's value times `scale`.
const PERCENT = { min: 0, max: 600, scale: 100, unit: '%' };
const DEGREES = { min: 1, max: 150, scale: 1, unit: '°' };

// Two columns of sheets. A row is key, title, English title and range; a row without a range is a switch.
const SETTING_COLUMNS = [
  [
    ['视角', 'Look', [
      ['CameraSensitivity', '灵敏度', 'Sensitivity', PERCENT],
      ['CameraHorizontalSensitivity', '水平灵敏度', 'Horizontal', PERCENT],
      ['CameraVerticalSensitivity', '垂直灵敏度', 'Vertical', PERCENT],
      ['FireTouchLookEnabled', '开火键转动视角', 'Look with the fire button'],
    ]],
    ['画面与声音', 'View and sound', [
      ['Fov', '视野范围', 'Vertical field of view', DEGREES],
      ['Volume', '音量', 'Volume', PERCENT],
      ['PlayerViewModelVisible', '显示武器', 'Show the weapon'],
    ]],
  ],
  [
    ['陀螺仪', 'Gyroscope', [
      ['GyroscopeEnabled', '启用陀螺仪', 'Look by turning the device'],
      ['GyroscopeSensitivity', '陀螺仪灵敏度', 'Sensitivity', PERCENT],
      ['GyroscopeHorizontalSensitivity', '水平灵敏度', 'Horizontal', PERCENT],
      ['GyroscopeVerticalSensitivity', '垂直灵敏度', 'Vertical', PERCENT],
      ['GyroscopeHorizontalInverted', '水平反转', 'Invert horizontally'],
      ['GyroscopeVerticalInverted', '垂直反转', 'Invert vertically'],
    ]],
  ],
];

// For each key, the function that shows a value from the game.
const settingViews = new Map();

function rowHtml([key, title, english, range]) {
  const heading = `<div class="title">${title}<small>${english}</small></div>`;
  if (!range)
    return `<label class="row">${heading}<div class="switch"><input id="setting-${key}" type="checkbox"><div class="knob"></div></div></label>`;
  const step = name => `<button id="${name}-${key}" class="step"><img src="art/${name}.svg" alt="${name}"></button>`;
  const slider = `<input id="setting-${key}" type="range" min="${range.min}" max="${range.max}">`;
  return `<div class="row">${heading}${step('less')}${slider}${step('more')}<output id="value-${key}"></output></div>`;
}

function connectSwitch(key) {
  const input = byId(`setting-${key}`);
  input.addEventListener('change', () => send('updateSetting', { key, value: input.checked }));
  settingViews.set(key, value => input.checked = value);
}

function connectSlider(key, { min, max, scale, unit }) {
  const input = byId(`setting-${key}`);
  const show = shown => {
    input.value = Math.min(max, Math.max(min, Math.round(shown)));
    byId(`value-${key}`).textContent = input.value + unit;
  };
  const save = () => send('updateSetting', { key, value: input.value / scale });
  const stepBy = amount => () => {
    show(Number(input.value) + amount);
    save();
  };

  // The game writes its settings file at every change, so it hears of a drag once, at its end.
  input.addEventListener('input', () => show(input.value));
  input.addEventListener('change', save);
  byId(`less-${key}`).addEventListener('click', stepBy(-1));
  byId(`more-${key}`).addEventListener('click', stepBy(1));
  settingViews.set(key, value => show(value * scale));
}

function showSettings({ without = [] } = {}) {
  const shown = rows => rows.filter(([key]) => !without.includes(key));
  const sheetHtml = ([title, english, rows]) =>
    `<section class="sheet" style="flex-grow: ${shown(rows).length}">
      <h2>${title} <small>${english}</small></h2>
      ${shown(rows).map(rowHtml).join('')}
    </section>`;
  byId('settings').innerHTML = SETTING_COLUMNS.map(sheets => `<div class="column">${sheets.map(sheetHtml).join('')}</div>`).join('');

  for (const [key, , , range] of shown(SETTING_COLUMNS.flat().flatMap(([, , rows]) => rows)))
    (range ? connectSlider : connectSwitch)(key, range);
}

const NOTICE_MS = 5000;
const SETTINGS_NOTICE_MS = 10000;
let noticeTimer = 0;

// One line at the foot of the page for a while; a newer one takes its place.
function showNotice(text, shownFor = NOTICE_MS) {
  const notice = byId('notice');
  notice.textContent = text;
  notice.hidden = false;
  clearTimeout(noticeTimer);
  noticeTimer = setTimeout(() => notice.hidden = true, shownFor);
}

// The game could not keep the settings, or had to start them afresh: longer, as it may come while the page appears.
window.onNativeSettingsNotice = text => showNotice(text, SETTINGS_NOTICE_MS);

window.onNativeSettingUpdated = (key, value) => settingViews.get(key)?.(value);

window.onNativeSettingsLoaded = settings => {
  for (const [key, value] of Object.entries(settings))
    window.onNativeSettingUpdated(key, value);
};
