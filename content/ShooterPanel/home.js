// The home page: the cards, the two tabs and the signed-in player.

const ANSWER_WAIT_MS = 10000;
const START = '开始 Start';

// What the game has been asked for and has not answered yet: { card, timer }.
let request = null;

const cardId = mode => mode === RANGE ? 'first-role-aim' : `mode-${mode}`;

function cardHtml([mode, title, english, trains, trainsInEnglish]) {
  return `<button id="${cardId(mode)}" class="card">
    <div class="picture">
      <img class="room" src="art/room.svg" alt=""><img src="art/${mode}.svg" alt="">
      <div class="badge">上次 Last played</div>
      <div class="action">${START}</div>
    </div>
    <div class="words"><h3>${title}</h3><p class="english">${english}</p><p>${trains}</p><p>${trainsInEnglish}</p></div>
  </button>`;
}

function showCards() {
  const groupHtml = ([title, english, cards]) =>
    `<section class="group"><h2>${title} <small>${english}</small></h2><div class="cards">${cards.map(cardHtml).join('')}</div></section>`;
  byId('modes').innerHTML = SHELVES.map(groups => `<div class="shelf">${groups.map(groupHtml).join('')}</div>`).join('');

  for (const [mode] of SHELVES.flat().flatMap(([, , cards]) => cards)) {
    const card = byId(cardId(mode));
    card.addEventListener('click', () => mode === RANGE ? ask('goToFirstRoleAim', {}, card) : ask('enterGameMode', { mode }, card));
  }
}

// One request at a time, so that a double click enters once. A success needs no answer: the game leaves the page.
function ask(path, args, card) {
  if (request)
    return;
  request = { card, timer: setTimeout(() => giveUp('暂无响应，请重试 · No answer yet. Please try again.'), ANSWER_WAIT_MS) };
  card?.classList.remove('failed');
  showBusy(card, true);
  byId('notice').hidden = true;
  send(path, args);
}

function giveUp(reason) {
  if (request) {
    clearTimeout(request.timer);
    showBusy(request.card, false);
    request = null;
  }

  showNotice(reason);
}

function showBusy(card, isBusy) {
  document.body.classList.toggle('locked', isBusy);
  if (!card)
    return;
  card.classList.toggle('starting', isBusy);
  card.querySelector('.action').textContent = isBusy ? '进入中 Starting' : START;
}

function showTab(current) {
  for (const tab of ['modes', 'settings']) {
    byId(tab).hidden = tab !== current;
    byId(`tab-${tab}`).classList.toggle('current', tab === current);
  }
}

window.onNativeUserInfoLoaded = ({ openid, nickname }) => {
  const name = nickname || '玩家 Player';
  byId('player').hidden = !openid && !nickname;
  byId('player-name').textContent = name;
  byId('player-initial').textContent = [...name][0].toUpperCase();
};

window.onNativeReturnFromGame = mode => {
  document.querySelector('.returned')?.classList.remove('returned');
  byId(cardId(mode))?.classList.add('returned');
};

// A label's English line, under its Chinese one.
const addEnglish = (element, text) => element.appendChild(Object.assign(document.createElement('small'), { textContent: text }));

// The game refused the mode: the notice names it, and its card says so until it is tried again.
window.onNativeEnterGameFailed = () => {
  const card = request?.card;
  const [title, english] = card ? ['h3', '.english'].map(part => card.querySelector(part).textContent) : ['', ''];
  giveUp(`${title} 无法启动`.trim());
  addEnglish(byId('notice'), english ? `${english} could not start.` : 'Could not start.');
  if (!card)
    return;
  card.classList.add('failed');
  const action = card.querySelector('.action');
  action.textContent = '无法启动';
  addEnglish(action, 'Could not start');
};

showCards();
showSettings();
byId('tab-modes').addEventListener('click', () => showTab('modes'));
byId('tab-settings').addEventListener('click', () => showTab('settings'));
byId('sign-out').addEventListener('click', () => ask('logout'));
send('webviewReady');
